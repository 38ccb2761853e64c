namespace Motte.Engine.Bundles;

/// <summary>An asset as a bundle's index lists it. The offset is counted from the start of the file that was opened.</summary>
internal readonly record struct IndexEntry(string Name, string Path, string Kind, long Offset, int StoredLength, int Length, uint Checksum)
{
    public bool IsCompressed => StoredLength != Length;
}
