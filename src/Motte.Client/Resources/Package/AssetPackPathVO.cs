namespace Motte.Client.Resources.Package;

/// <summary>Where a file lies inside an asset pack.</summary>
public sealed class AssetPackPathVO
{
    /// <summary>The pack file, or "" when the pack does not hold the file.</summary>
    public string path = "";

    public ulong offset;

    /// <summary>The name that was looked up, when it was not found.</summary>
    public string assetName = "";

    public bool assetPackRes() => !string.IsNullOrEmpty(path);
}
