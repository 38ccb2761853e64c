namespace Motte.Client.Siege.Skinning;

[Saved]
internal sealed class GpuSkinClip
{
    public string name = "";

    /// <summary>In seconds.</summary>
    public float length;
    public int fps;
    public GpuSkinWrapMode wrapMode;
    public GpuSkinFrame[] frames = [];

    /// <summary>The texel at which its frames begin.</summary>
    public int pixelSegmentation;
    public bool rootMotionEnabled;
    public bool individualDifferenceEnabled;

    /// <summary>The latest first.</summary>
    public GpuSkinAnimEvent[] events = [];

    public int FrameCount => Math.Max(1, (int)(length * fps));

    /// <summary>The frame that shows after so many seconds of playing.</summary>
    public int FrameIndexAt(float time)
    {
        var (passed, count) = ((int)(time * fps), FrameCount);
        if (wrapMode == GpuSkinWrapMode.Once)
        {
            return Math.Clamp(passed, 0, count - 1);
        }

        // A negative speed makes the time negative.
        return (passed % count + count) % count;
    }
}
