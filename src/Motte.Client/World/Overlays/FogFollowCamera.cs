namespace Motte.Client.World.Overlays;

/// <summary>The layer of the fog.</summary>
public sealed class FogFollowCamera : DepthFollower
{
    public int zOffset = 10;

    protected override float Depth => zOffset;
}
