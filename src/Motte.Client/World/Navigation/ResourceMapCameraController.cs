using Motte.Client.World.Effects;
using Motte.Engine.Physics;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Navigation;

/// <summary>Finds the ground that the main camera sees at first, and outlines it while <see cref="GizmosHelper.ShowsAids"/>.</summary>
public sealed class ResourceMapCameraController : Behaviour
{
    private const float Reach = 1000;

    public BoxCollider? groundPlane;

    /// <summary>The ground at the screen's bottom left, bottom right, top left and top right.</summary>
    public Vector3 v1, v2, v3, v4;

    /// <summary>The camera's size in pixels.</summary>
    public float width, height;

    protected override void OnFirstFrame()
    {
        if (Camera.Main is not { } camera || !groundPlane.Exists())
        {
            return;
        }

        Vector3? Ground(float x, float y) => groundPlane.Raycast(camera.ScreenRay(new Vector3(x, y)), out var hit, Reach) ? hit.Point : null;

        (width, height) = (camera.PixelRect.Width, camera.PixelRect.Height);
        (v1, v2, v3, v4) = (Ground(0, 0) ?? v1, Ground(width, 0) ?? v2, Ground(0, height) ?? v3, Ground(width, height) ?? v4);
    }

    protected override void OnFrame()
    {
        if (GizmosHelper.ShowsAids)
        {
            Wires.Loop(Color.Red, v1, v2, v4, v3);
        }
    }
}
