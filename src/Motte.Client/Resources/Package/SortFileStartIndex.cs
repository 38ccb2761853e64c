namespace Motte.Client.Resources.Package;

public sealed class SortFileStartIndex : IComparer<DecompressPackageFileInfo>
{
    public int Compare(DecompressPackageFileInfo? x, DecompressPackageFileInfo? y) => Nullable.Compare(x?.startIndex, y?.startIndex);
}
