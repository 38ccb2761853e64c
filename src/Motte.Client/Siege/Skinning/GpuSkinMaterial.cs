using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Skinning;

/// <summary>The material of one <see cref="MaterialState"/>.</summary>
internal sealed record GpuSkinMaterial(Material material)
{
    public GpuSkinExecuteOncePerFrame executeOncePerFrame { get; } = new();
}
