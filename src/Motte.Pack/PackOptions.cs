namespace Motte.Pack;

public sealed record PackOptions
{
    /// <summary>Replaces the version that the content's "pack.json" gives.</summary>
    public string? Version { get; init; }

    /// <summary>Ships the bundles in up to this many containers, which the game must unpack at its first start. 0 for single files.</summary>
    public int Containers { get; init; }

    /// <summary>
    /// The private key files that sign the update; the package trusts the first. A later key signs too, so that
    /// packages that trust it still take this update while a key is being replaced.
    /// </summary>
    public IReadOnlyList<string> SigningKeys { get; init; } = [];

    /// <summary>Called from several threads, but never from two at once.</summary>
    public Action<PackProgress>? Progress { get; init; }
}
