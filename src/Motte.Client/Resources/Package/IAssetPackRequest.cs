namespace Motte.Client.Resources.Package;

/// <summary>A pack of files that an application store delivered with the install.</summary>
public interface IAssetPackRequest
{
    bool IsDone { get; }

    /// <summary>The file and byte offset at which the pack holds a package-relative name, if it does.</summary>
    (string Path, ulong Offset)? Locate(string assetName);
}
