using Motte.Engine.Rendering;

namespace Motte.Client.Ui.Screenshots;

/// <summary>
/// Beside the camera that draws last: keeps a small, blurred picture of the frame before each full-screen window opened,
/// and puts it into the texture that the screenshot background shows.
/// </summary>
public sealed class ScreenshotsToRT : Behaviour, IImageHook
{
    public int TextureWidth = 128;
    public int TextureHeight = 256;

    /// <summary>One or two passes that read "_BlurSize".</summary>
    public Material? BlurMaterial;

    /// <summary>By how much "_BlurSize" grows with each of the <see cref="BlurCount"/> rounds.</summary>
    public int BlurSize = 1;

    public int BlurCount = 1;
    public RenderTarget? OutputRT;

    /// <summary>How many captures are kept.</summary>
    public int ShowCount;

    private readonly List<(string Event, EventData Record)> _subscriptions = [];

    // The key of the capture that the next frame is to give.
    private string? _shotWinName;
    private RenderTarget? _shotSrcTexture;

    bool IImageHook.WantsImage => _shotWinName is not null;

    internal ScreenshotsStack TextureStack { get; } = new();

    /// <summary>Shows the capture that is kept for a key, dropping those made after it, or else asks for a new one.</summary>
    /// <param name="shotSrcTexture">Gets the next frame as it is; the capture is then made of the frame after that.</param>
    public void ProcScreenShot(string textureName, RenderTarget? shotSrcTexture)
    {
        SyncResolution(Screen.Width, Screen.Height);
        if (TextureStack.PopToKey(textureName) is { } kept)
        {
            Show(kept);
        }
        else
        {
            (_shotWinName, _shotSrcTexture) = (textureName, shotSrcTexture);
        }
    }

    /// <summary>Releases the capture of a key, or calls it off when it has not been made yet.</summary>
    public void RemoveStackCache(string textureName)
    {
        _shotWinName = _shotWinName == textureName ? null : _shotWinName;
        TextureStack.RemoveWithKey(textureName);
        ShowCount = TextureStack.Count;
    }

    void IImageHook.OnImage(RenderTarget source, RenderTarget destination)
    {
        Graphics.Blit(source, destination);
        if (_shotSrcTexture.Exists())
        {
            Graphics.Blit(source, _shotSrcTexture);
            _shotSrcTexture = null;
        }
        else if (_shotWinName is { } key)
        {
            _shotWinName = null;
            SyncResolution(source.Width, source.Height);
            var capture = new TextureInfoData { textureName = key, texture = Blur(source) };
            TextureStack.Add(capture);
            Show(capture);
        }
    }

    /// <summary>Captures are a fifth of the screen each way, in even numbers of pixels.</summary>
    internal void SyncResolution(int width, int height)
    {
        (TextureWidth, TextureHeight) = (2 * Math.Max(width / 10, 1), 2 * Math.Max(height / 10, 1));
        if (OutputRT.Exists() && (OutputRT.Width, OutputRT.Height) != (TextureWidth, TextureHeight))
        {
            OutputRT.Resize(TextureWidth, TextureHeight);
        }
    }

    protected override void OnCreate()
    {
        Subscribe(GameEventType.WINDOW_LIFE_READY_OPEN, OnWindowComing);
        Subscribe(GameEventType.WINDOW_SHOW, OnWindowComing);
        Subscribe(GameEventType.WINDOW_CLOSE, OnWindowGone);

        // A window that is closed while it loads never reports its close.
        Subscribe(GameEventType.WINDOW_LOAD_STOP, OnWindowGone);
        SyncResolution(Screen.Width, Screen.Height);
    }

    protected override void OnDestroy()
    {
        _subscriptions.ForEach(subscription => EventManager.instance.DelHandler(subscription.Event, subscription.Record));
        TextureStack.ReleaseFrom(0);
    }

    private void Subscribe(string eventName, Action<object?[]?> handler) =>
        _subscriptions.Add((eventName, EventManager.instance.AddHandler(eventName, (_, _, arguments) => handler(arguments))));

    private void OnWindowComing(object?[]? arguments)
    {
        if (arguments is [string key, true, ..])
        {
            ProcScreenShot(key, null);
        }
    }

    private void OnWindowGone(object?[]? arguments)
    {
        if (arguments is [string key, ..])
        {
            RemoveStackCache(key);
        }
    }

    private void Show(TextureInfoData capture)
    {
        ShowCount = TextureStack.Count;
        if (OutputRT.Exists())
        {
            Graphics.Blit(capture.texture, OutputRT);
        }
    }

    private RenderTarget Blur(RenderTarget frame)
    {
        var current = RenderTarget.Rent(TextureWidth, TextureHeight);
        var spare = RenderTarget.Rent(TextureWidth, TextureHeight);
        Graphics.Blit(frame, current);
        for (int round = 1; round <= BlurCount && BlurMaterial.Exists(); round++)
        {
            BlurMaterial.SetFloat("_BlurSize", round * BlurSize);
            for (int pass = 0; pass < Math.Min(BlurMaterial.PassCount, 2); pass++)
            {
                Graphics.Blit(current, spare, BlurMaterial, pass);
                (current, spare) = (spare, current);
            }
        }

        var capture = new RenderTarget(TextureWidth, TextureHeight);
        Graphics.Blit(current, capture);
        RenderTarget.Return(current);
        RenderTarget.Return(spare);
        return capture;
    }
}
