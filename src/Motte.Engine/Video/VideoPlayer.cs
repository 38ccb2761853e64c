using Motte.Engine.Rendering;

namespace Motte.Engine.Video;

/// <summary>Plays the pictures of a video into a texture, in real time and without sound. Callbacks run on the main thread.</summary>
[ScriptVisible]
public sealed class VideoPlayer : Behaviour
{
    private const float FrameSeconds = 1f / VideoDecoder.FramesPerSecond;

    private VideoDecoder? _decoder;
    private bool _isReady;

    // For how long the next frame has been due; negative while it is not.
    private float _overdue;

    /// <summary>A video file among the assets, in any format that ffmpeg knows.</summary>
    [Saved]
    public TextAsset? Clip { get; set; }

    /// <summary>The full path of a file to play when there is no <see cref="Clip"/>.</summary>
    public string? FilePath { get; set; }

    [Saved]
    public bool PlaysOnEnable { get; set; } = true;

    [Saved]
    public bool Loops { get; set; }

    /// <summary>Gets every frame too, stretched to its size.</summary>
    [Saved]
    public RenderTarget? Target { get; set; }

    /// <summary>Null until the first frame. It keeps the last one when playing stops.</summary>
    public Texture? Texture { get; private set; }

    public bool IsPlaying => _decoder is not null;

    /// <summary>The video has been opened, and its first frame is about to be shown.</summary>
    public Action? Ready { get; set; }

    /// <summary>Gets the width and the height of the pictures, whenever the texture takes a new size.</summary>
    public Action<int, int>? Resized { get; set; }

    public Action? FirstFrameShown { get; set; }

    /// <summary>Never runs while the video loops.</summary>
    public Action? Ended { get; set; }

    /// <summary>Gets the reason, and runs in place of <see cref="Ended"/>.</summary>
    public Action<string>? Failed { get; set; }

    /// <summary>Starts from the beginning.</summary>
    public void Play()
    {
        _isReady = false;
        Rewind();
    }

    public void Stop()
    {
        _decoder?.Dispose();
        _decoder = null;
    }

    protected override void OnEnable()
    {
        if (PlaysOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        Texture.OrNull()?.Destroy();
    }

    protected override void OnFrame()
    {
        if (_decoder is not { } decoder)
        {
            return;
        }

        _overdue += _isReady ? Time.UnscaledDelta : 0;
        using var frame = TakeLatestDue(decoder);
        if (frame is not null)
        {
            Show(frame);
        }
        else if (decoder.IsOver && _overdue >= 0)
        {
            Finish(decoder.Failure);
        }
    }

    private void Rewind()
    {
        Stop();
        var (bytes, path) = (Clip?.Bytes, FilePath);
        _decoder = new VideoDecoder(() => bytes is not null ? new MemoryStream(bytes) : File.OpenRead(path ?? throw new IOException("The player has no video.")));
        _overdue = 0;
    }

    // A slow game skips frames; a slow decoder holds the video back.
    private VideoFrame? TakeLatestDue(VideoDecoder decoder)
    {
        VideoFrame? latest = null;
        for (; _overdue >= 0 && decoder.TryTake(out var frame); _overdue -= FrameSeconds)
        {
            latest?.Dispose();
            latest = frame;
        }

        _overdue = Math.Min(_overdue, 0);
        return latest;
    }

    private void Show(VideoFrame frame)
    {
        var isFirst = !_isReady;
        var isResized = (Texture.OrNull()?.Width, Texture?.Height) != (frame.Width, frame.Height);
        _isReady = true;
        Texture = Texture.OrNull() ?? new Texture(frame.Width, frame.Height) { Name = "Video" };
        if (isResized)
        {
            Texture.Resize(frame.Width, frame.Height);
        }

        Texture.SetRawData(frame.Pixels);
        if (Target.Exists())
        {
            Graphics.Blit(Texture, Target);
        }

        (isFirst ? Ready : null)?.Invoke();
        (isResized ? Resized : null)?.Invoke(frame.Width, frame.Height);
        (isFirst ? FirstFrameShown : null)?.Invoke();
    }

    private void Finish(string? failure)
    {
        Stop();
        if (failure is not null)
        {
            Log.Warning($"'{Transform.Path}' cannot play its video: {failure}");
            Failed?.Invoke(failure);
        }
        else if (Loops)
        {
            Rewind();
        }
        else
        {
            Ended?.Invoke();
        }
    }
}
