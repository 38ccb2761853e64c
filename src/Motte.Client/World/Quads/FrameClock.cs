namespace Motte.Client.World.Quads;

/// <summary>
/// Paces a sequence of pictures in scaled time. Its first tick gives the first name, which its owner shows already:
/// that one stays for two periods.
/// </summary>
/// <param name="frameTime">In seconds.</param>
internal struct FrameClock(float frameTime)
{
    private float _waitTime;
    private int _frameIndex;

    /// <summary>Adds this frame's time. True when the next picture is due.</summary>
    public bool Tick() => (_waitTime += Time.Delta) >= frameTime;

    public readonly bool HasShown(int count) => _frameIndex >= count;

    /// <summary>Starts a new period, without what the last one overran.</summary>
    public string Next(string[] names)
    {
        _waitTime = 0;
        _frameIndex = HasShown(names.Length) ? 0 : _frameIndex;
        return names[_frameIndex++];
    }
}
