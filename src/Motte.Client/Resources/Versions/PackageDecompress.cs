namespace Motte.Client.Resources.Versions;

/// <summary>The file "PackageVersion.txt": the bundles unpacked from the shipped containers.</summary>
public sealed class PackageDecompress
{
    public List<GameVersionABVO> data = [];
}
