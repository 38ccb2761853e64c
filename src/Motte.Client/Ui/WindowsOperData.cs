namespace Motte.Client.Ui;

/// <summary>One queued operation of <see cref="WinsManager"/>.</summary>
internal sealed record WindowsOperData(WindowOperation State, string Path)
{
    public bool RightNowKill { get; init; }

    public object? CloseParam { get; init; }

    /// <summary>The layer to open on; null for the closing operations.</summary>
    public SceneObject? LayerType { get; init; }

    public object? OpenData { get; init; }

    public object? OpenParam { get; init; }

    public Action<Windows>? Back { get; init; }
}
