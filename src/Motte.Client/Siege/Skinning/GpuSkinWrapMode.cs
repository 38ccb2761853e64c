namespace Motte.Client.Siege.Skinning;

internal enum GpuSkinWrapMode
{
    /// <summary>Holds the last frame, and still counts as playing.</summary>
    Once = 0,
    Loop = 1,
}
