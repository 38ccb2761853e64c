using Motte.Engine.Video;

namespace Motte.Client.Ui.Components;

/// <summary>Lets scripts replace the callbacks of the <see cref="VideoPlayer"/> on its object.</summary>
public sealed class CustomMediaPlayerCtrl : Behaviour
{
    public Action<int, int>? OnResize { set => Player?.Resized = value; }

    public Action? OnReady { set => Player?.Ready = value; }

    public Action? OnEnd { set => Player?.Ended = value; }

    public Action<string>? OnVideoError { set => Player?.Failed = value; }

    public Action? OnVideoFirstFrameReady { set => Player?.FirstFrameShown = value; }

    // Looked up at each use, so that the callbacks can be set while the object is still inactive.
    private VideoPlayer? Player => GetComponent<VideoPlayer>();
}
