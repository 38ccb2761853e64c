using Motte.Engine.Animation;
using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Skinning;

internal sealed partial class GpuSkinPlayerResources
{
    private readonly SphereCuller _cullingGroup;

    // A player and its sphere have the same index.
    private readonly List<GpuSkinPlayerMono> _players = [];
    private readonly GpuSkinBetterList<BoundingSphere> _cullingBounds = new(100);

    public IReadOnlyList<GpuSkinPlayerMono> players => _players;

    /// <param name="offeredMesh">Becomes the mesh of all players if there is none yet.</param>
    public void Add(GpuSkinPlayerMono player, Mesh? offeredMesh)
    {
        if (mesh is null)
        {
            CoverEveryPose(mesh = offeredMesh);
        }

        if (!_players.Contains(player))
        {
            _players.Add(player);
            AddCullingBounds();
        }
    }

    public bool Remove(GpuSkinPlayerMono player)
    {
        var index = _players.IndexOf(player);
        if (index >= 0)
        {
            _players.RemoveAt(index);
            RemoveCullingBounds(index);
        }

        return index >= 0;
    }

    public void UpdateCullingBounds()
    {
        // Without a camera every player would stand frozen for good.
        if (_cullingGroup.Camera is not { IsActiveAndEnabled: true })
        {
            _cullingGroup.Camera = Camera.Main;
        }

        for (var index = 0; index < _players.Count; index++)
        {
            _cullingBounds[index] = SphereOf(_players[index]);
        }
    }

    public void LODSettingChanged(GpuSkinPlayer player) => player.SetLODMesh(MeshForBand(StateOf(player).Band));

    /// <summary>Tells a new player what is already known of its component's sphere.</summary>
    public void ReportVisibility(GpuSkinPlayer player) => Apply(player, StateOf(player));

    private SphereCuller CreateCullingGroup()
    {
        var culler = new SphereCuller { Camera = Camera.Main, BandDistances = anim.lodDistances };
        culler.Changed += (index, state) => Apply(_players[index].player, state);
        return culler;
    }

    private void AddCullingBounds()
    {
        _cullingBounds.Add(SphereOf(_players[^1]));
        _cullingGroup.SetSpheres(_cullingBounds.buffer!, _players.Count);
    }

    private void RemoveCullingBounds(int index)
    {
        // The culler closes the gap, in the shared array and in its states alike.
        _cullingGroup.RemoveAt(index);
        _cullingBounds.Pop();
    }

    private BoundingSphere SphereOf(GpuSkinPlayerMono player) => new(player.Transform.Position, anim.sphereRadius);

    private SphereState StateOf(GpuSkinPlayer player) =>
        _players.FindLastIndex(mono => mono.player == player) is var index and >= 0 ? _cullingGroup[index] : default;

    private void Apply(GpuSkinPlayer? player, SphereState state)
    {
        if (state.IsVisible)
        {
            player?.SetLODMesh(MeshForBand(state.Band));
        }

        player?.Visible = state.IsVisible;
    }

    private Mesh? MeshForBand(int band) => band > 0 && anim.lodMeshes is [_, ..] coarser ? coarser[Math.Min(band, coarser.Length) - 1].OrNull() ?? mesh : mesh;
}
