namespace Motte.Engine.Rendering.Drawing;

/// <summary>An item's place in the drawing order. Ties keep the order in which the items were added.</summary>
internal readonly record struct SortKey(ulong Layer, ulong Within, int Geometry, int Index) : IComparable<SortKey>
{
    private const ulong TransparentBit = 1UL << 63;

    public bool IsTransparent => Layer >= TransparentBit;

    /// <summary>The depth test makes any order right, so those that can share a draw call go side by side.</summary>
    public static SortKey Opaque(int sortingOrder, int queue, in DrawItem item, int index) => new(
        LayerOf(sortingOrder, queue),
        item.Look,
        item.CanMerge ? 0 : item.MeshId << 5 | (item.SubMesh & 15) << 1 | (item.IsMirrored ? 1 : 0),
        index);

    public static SortKey Transparent(int sortingOrder, int queue, float depth, int index)
    {
        // The bits of the negated depth, turned so that they order as the numbers do: the farthest comes first.
        var bits = BitConverter.SingleToUInt32Bits(0 - depth);
        return new(TransparentBit | LayerOf(sortingOrder, queue), bits >> 31 == 0 ? bits | 1u << 31 : ~bits, 0, index);
    }

    public int CompareTo(SortKey other) =>
        Layer != other.Layer ? Layer.CompareTo(other.Layer) :
        Within != other.Within ? Within.CompareTo(other.Within) :
        Geometry != other.Geometry ? Geometry.CompareTo(other.Geometry) :
        Index.CompareTo(other.Index);

    private static ulong LayerOf(int sortingOrder, int queue) => (ulong)((long)sortingOrder - int.MinValue) << 31 | (uint)queue;
}
