namespace Motte.Client.Resources.Package;

/// <summary>Where one bundle sits in a split container.</summary>
public sealed class DecompressPackageFileInfo
{
    /// <summary>The bundle's resource path.</summary>
    public string fileName = "";

    public long startIndex;
    public long length;
    public string md5 = "";

    /// <summary>The file name of the split container.</summary>
    public string parentName = "";
}
