using Motte.Client.Core.Dispatch;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Overlays;

/// <summary>A layer of the map that keeps its x and y, and stays at a fixed depth in front of a camera.</summary>
public abstract class DepthFollower : ThreadMonoBehavior
{
    public Camera? FollowCamera;

    protected abstract float Depth { get; }

    public override void CustomUpdate()
    {
        if (FollowCamera.Exists())
        {
            Transform.Position = Transform.Position with { Z = FollowCamera.Transform.Position.Z + Depth };
        }
    }
}
