namespace Motte.Pack;

/// <param name="PackageFolder">What a player installs.</param>
/// <param name="ServerFolder">What a static web server serves to update it.</param>
/// <param name="Version">The version of both.</param>
/// <param name="Assets">How many assets and plain files they hold.</param>
/// <param name="Bundles">How many bundles the catalogue lists.</param>
public sealed record PackResult(string PackageFolder, string ServerFolder, string Version, int Assets, int Bundles)
{
    /// <summary>What the game can live with but is likely a mistake: lines that name the file and the place.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = [];
}
