using Motte.Client.Resources.Layout;
using Motte.Engine.Rendering;
using Motte.Lua;

namespace Motte.Client.World.Cleaning;

/// <summary>A floor that the player wipes clean. Its mask is saved in the background, at quit and when the component is destroyed.</summary>
public sealed class CleaningManager : Behaviour
{
    private const string DefaultFileName = "cleaning_mask";
    private const float SmallestBrush = 0.001f;

    private static readonly int FloorMinId = Shader.PropertyId("_FloorMin");
    private static readonly int FloorSizeId = Shader.PropertyId("_FloorSize");
    private static readonly int FloorAxesId = Shader.PropertyId("_FloorAxes");
    private static readonly int EraseMaskId = Shader.PropertyId("_EraseMask");
    private static readonly int BrushPositionId = Shader.PropertyId("_BrushPos");
    private static readonly int BrushSizeId = Shader.PropertyId("_BrushSize");
    private static readonly int BrushHardnessId = Shader.PropertyId("_BrushHardness");
    private static readonly int BlurSizeId = Shader.PropertyId("_BlurSize");

    /// <summary>The side of the mask, in texels.</summary>
    public int TextureResolution = 256;

    public Material? brushMat;

    public float BrushHardness = 0.35f;

    /// <summary>The least seconds between two measurements while painting.</summary>
    public float ProgressUpdateInterval = 0.4f;

    public float CompletionThreshold = 0.95f;

    public Material? blurMat;

    /// <summary>In texels; 0 switches the blur off.</summary>
    public float BlurRadius = 2;

    public int BlurIterations = 1;

    /// <summary>The least seconds between two blurs while painting.</summary>
    public float BlurUpdateInterval = 0.1f;

    public Material? FloorMaterial;

    /// <summary>Without its extension.</summary>
    public string SaveFileName = DefaultFileName;

    private EraseMask? _mask;
    private bool _initialised;
    private bool _lastBlurEnabled;
    private float _lastProgressTime;
    private float _lastBlurTime;

    /// <summary>Gets the cleaned share.</summary>
    public LuaFunction? OnProgressChanged { get; set; }

    /// <summary>Called once, until <see cref="ResetProgress"/>.</summary>
    public LuaFunction? OnCleaningCompleted { get; set; }

    /// <summary>From 0 to 1, as last measured.</summary>
    public float Progress { get; private set; }

    public bool IsCompleted { get; private set; }

    public string SavePath =>
        Path.Join(PersistentFileUtil.PERSISTENT_ASSETS_PATH, (string.IsNullOrEmpty(SaveFileName) ? DefaultFileName : SaveFileName) + ".png");

    private bool IsBlurEnabled => BlurRadius > 0 && BlurIterations > 0 && blurMat.Exists();

    /// <summary>Makes the mask and restores the saved one, which may complete the cleaning: set the callbacks first.</summary>
    public void EnsureInitialised()
    {
        if (_initialised)
        {
            return;
        }

        (_initialised, _lastBlurEnabled) = (true, IsBlurEnabled);
        _mask = new EraseMask(TextureResolution, SaveFileName, _lastBlurEnabled);
        LoadProgress();
        ApplyToFloor();
    }

    /// <summary>One stamp of the brush. The position and the radius are in the floor's texture coordinates.</summary>
    public void PaintBrush(Vector2 uvPos, float brushRadius) => PaintBrush(uvPos.X, uvPos.Y, brushRadius);

    /// <inheritdoc cref="PaintBrush(Vector2, float)"/>
    public void PaintBrush(float u, float v, float brushRadius)
    {
        if (!brushMat.Exists() || _mask is null || IsCompleted)
        {
            return;
        }

        brushMat.SetVector(BrushPositionId, new Vector4(u, v, 0, 0));
        brushMat.SetFloat(BrushSizeId, MathF.Max(brushRadius, SmallestBrush));
        brushMat.SetFloat(BrushHardnessId, BrushHardness);
        _mask.Stamp(brushMat);
        if (_lastBlurEnabled != IsBlurEnabled)
        {
            _lastBlurEnabled = IsBlurEnabled;
            ApplyToFloor();
        }

        if (Time.Now - _lastBlurTime >= BlurUpdateInterval)
        {
            Blur();
        }

        if (Time.Now - _lastProgressTime >= ProgressUpdateInterval)
        {
            Measure();
        }
    }

    public void SetFloorMaterial(Material? mat)
    {
        FloorMaterial = mat;
        ApplyToFloor();
    }

    /// <summary>Lays the mask over the world from a corner. An axis is 0 for x, 1 for y and 2 for z.</summary>
    public void SetFloorBounds(Vector3 boundsMin, float sizeU, float sizeV, int axisU, int axisV)
    {
        if (FloorMaterial.Exists())
        {
            FloorMaterial.SetVector(FloorMinId, boundsMin);
            FloorMaterial.SetVector(FloorSizeId, new Vector4(sizeU, sizeV, 0, 0));
            FloorMaterial.SetVector(FloorAxesId, new Vector4(axisU, axisV, 0, 0));
        }
    }

    public RenderTarget? GetMaskRT() => _mask?.Sharp;

    public void SaveProgress()
    {
        // Without a display the mask reads back blank, which would wipe out the saved one.
        if (_mask is not null && Graphics.HasDisplay)
        {
            AtomicFile.Write(SavePath, _mask.EncodePng());
        }
    }

    /// <summary>A missing or unreadable file changes nothing.</summary>
    public void LoadProgress()
    {
        if (_mask is not null && ReadSaveFile() is { } file && _mask.TryRestore(file))
        {
            Measure();
            Blur();
        }
    }

    /// <summary>Makes the floor dirty again and deletes the saved mask.</summary>
    public void ResetProgress()
    {
        _mask?.Clear();
        (Progress, IsCompleted) = (0, false);
        AtomicFile.Delete(SavePath);

        Call(OnProgressChanged, Progress);
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            SaveProgress();
        }
    }

    protected override void OnQuit() => SaveProgress();

    protected override void OnDestroy()
    {
        Log.Guard(SaveProgress);
        OnProgressChanged?.Dispose();
        OnCleaningCompleted?.Dispose();
        _mask?.Dispose();
        (OnProgressChanged, OnCleaningCompleted, _mask) = (null, null, null);
    }

    private static void Call(LuaFunction? function, params object?[] arguments)
    {
        if (function is { IsAlive: true })
        {
            function.Call(arguments);
        }
    }

    private byte[]? ReadSaveFile()
    {
        try
        {
            return File.Exists(SavePath) ? File.ReadAllBytes(SavePath) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void ApplyToFloor()
    {
        if (_mask is not null && FloorMaterial.Exists())
        {
            FloorMaterial.SetTexture(EraseMaskId, (IsBlurEnabled ? _mask.Soft : null) ?? _mask.Sharp);
        }
    }

    private void Blur()
    {
        if (IsBlurEnabled)
        {
            _lastBlurTime = Time.Now;
            blurMat!.SetFloat(BlurSizeId, BlurRadius);
            _mask?.Soften(blurMat, BlurIterations);
        }
    }

    private void Measure()
    {
        (_lastProgressTime, Progress) = (Time.Now, _mask!.Measure());
        Call(OnProgressChanged, Progress);
        if (!IsCompleted && Progress >= CompletionThreshold)
        {
            IsCompleted = true;
            Call(OnCleaningCompleted);
        }
    }
}
