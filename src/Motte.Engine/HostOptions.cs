using Motte.Engine.Inputs;

namespace Motte.Engine;

/// <summary>What the outside world hands a <see cref="Host"/>. The defaults suit a test.</summary>
public sealed record HostOptions
{
    public Clock Clock { get; init; } = new ManualClock();

    public IInputSource? Input { get; init; }

    /// <summary>Where the player's files are kept. Without one, preferences last only as long as the host.</summary>
    public string? DataFolder { get; init; }

    public string? PackageFolder { get; init; }

    /// <summary>The assets that are there before any bundle is open. The host disposes of them.</summary>
    public IAssetSource? BuiltIn { get; init; }
}
