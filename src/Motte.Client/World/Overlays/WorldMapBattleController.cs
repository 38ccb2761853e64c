namespace Motte.Client.World.Overlays;

/// <summary>The layer of the battles.</summary>
public sealed class WorldMapBattleController : DepthFollower
{
    protected override float Depth => 10;
}
