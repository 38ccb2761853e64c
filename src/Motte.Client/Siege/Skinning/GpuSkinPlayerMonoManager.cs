using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Skinning;

/// <summary>Keeps one <see cref="GpuSkinPlayerResources"/> for each pair of animation and material, while it has players.</summary>
internal sealed class GpuSkinPlayerMonoManager
{
    private readonly List<GpuSkinPlayerResources> _items = [];

    public IReadOnlyList<GpuSkinPlayerResources> items => _items;

    /// <param name="resources">Null when anything but the mesh is missing.</param>
    public void Register(
        GpuSkinAnimation? anim, Mesh? mesh, Material? originalMtrl, TextAsset? textureRawData, GpuSkinPlayerMono? player, out GpuSkinPlayerResources? resources)
    {
        resources = null;
        if (!anim.Exists() || !originalMtrl.Exists() || !textureRawData.Exists() || !player.Exists())
        {
            return;
        }

        resources = _items.Find(item => item.anim.guid == anim.guid && item.originalMaterial == originalMtrl);
        if (resources is null)
        {
            _items.Add(resources = new GpuSkinPlayerResources(anim, originalMtrl, textureRawData));
        }

        resources.Add(player, mesh);
    }

    public void Unregister(GpuSkinPlayerMono? player)
    {
        foreach (var resources in _items)
        {
            if (player is null || !resources.Remove(player))
            {
                continue;
            }

            if (resources.players.Count == 0)
            {
                resources.Destroy();
                _items.Remove(resources);
            }

            return;
        }
    }

    /// <summary>Once a frame, whether or not any player is in sight: it is how they come into sight.</summary>
    public void UpdateCullingBounds() => _items.ForEach(static resources => resources.UpdateCullingBounds());
}
