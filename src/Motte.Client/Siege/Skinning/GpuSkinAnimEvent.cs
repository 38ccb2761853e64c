namespace Motte.Client.Siege.Skinning;

[Saved]
internal sealed class GpuSkinAnimEvent : IComparable<GpuSkinAnimEvent>
{
    public int frameIndex;
    public int eventId;

    /// <summary>The later event comes first. No two are equal.</summary>
    public int CompareTo(GpuSkinAnimEvent? other) => other?.frameIndex < frameIndex ? -1 : 1;
}
