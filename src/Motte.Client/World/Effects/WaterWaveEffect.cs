using Motte.Engine.Rendering;

namespace Motte.Client.World.Effects;

/// <summary>A ring that ripples outwards over the picture, and then disables the component.</summary>
public sealed class WaterWaveEffect : PostEffectBase
{
    /// <summary>In seconds.</summary>
    public float waveLifeTime = 3;

    public bool isIgnoreTimeScale = true;

    /// <summary>The ripples' radians across a screen's height.</summary>
    public float distanceFactor = 60;

    /// <summary>The ripples' radians in a second.</summary>
    public float timeFactor = -30;

    /// <summary>The strength.</summary>
    public float totalFactor = 1;

    /// <summary>The ring's half width, as a share of the screen.</summary>
    public float waveWidth = 0.3f;

    /// <summary>The growth of the ring's radius, in screens a second.</summary>
    public float waveSpeed = 0.3f;

    /// <summary>When the last ripple started, in seconds of the clock that <see cref="isIgnoreTimeScale"/> picks.</summary>
    public float waveStartTime = -99999;

    /// <summary>The ring's centre, as shares of the screen.</summary>
    public Vector4 startPos = new(0.5f, 0.5f, 0, 0);

    private protected override string BuiltInShader => "Screen/Ripple";

    private protected override bool IsOver => Now - waveStartTime > waveLifeTime;

    private float Now => isIgnoreTimeScale ? Time.Unscaled : Time.Now;

    /// <param name="isIgnoreOutCamera">Whether a point beyond the screen's edges starts nothing.</param>
    public void Wave(Vector3 worldPos, bool isIgnoreOutCamera)
    {
        var camera = GetComponent<Camera>() ?? throw new InvalidOperationException($"\"{Name}\" has no camera to ripple.");
        var point = camera.WorldToScreen(worldPos);
        var centre = new Vector4(point.X / Screen.Width, point.Y / Screen.Height, 0, 0);
        if (!isIgnoreOutCamera || centre is { X: >= 0 and <= 1, Y: >= 0 and <= 1 })
        {
            (startPos, waveStartTime) = (centre, Now);
            Enabled = true;
        }
    }

    private protected override void Prepare(Material material)
    {
        material.SetFloat("_distanceFactor", distanceFactor);
        material.SetFloat("_timeFactor", timeFactor);
        material.SetFloat("_totalFactor", totalFactor);
        material.SetFloat("_waveWidth", waveWidth);
        material.SetFloat("_curWaveDis", (Now - waveStartTime) * waveSpeed);
        material.SetVector("_startPos", startPos);
    }
}
