namespace Motte.Client.Ui;

/// <summary>One queued operation of <see cref="WinsManager"/>.</summary>
internal sealed record WindowsOperData(WindowOperation state, string path)
{
    public bool rightNowKill { get; init; }

    public object? closeParam { get; init; }

    /// <summary>The layer to open on; null for the closing operations.</summary>
    public SceneObject? layerType { get; init; }

    public object? openData { get; init; }

    public object? openParam { get; init; }

    public Action<Windows>? back { get; init; }
}
