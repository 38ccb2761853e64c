namespace Motte.Client.World.Overlays;

/// <summary>The layer of the march lines.</summary>
public sealed class LineSegmentController : DepthFollower
{
    protected override float Depth => 5;
}
