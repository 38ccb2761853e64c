using Motte.Engine.Physics;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Navigation;

/// <summary>Keeps its object, the listener, on the ground under the centre of the screen.</summary>
public sealed class AudioListenControler : Behaviour
{
    private const float Reach = 10000;

    public Camera? myCamera;

    /// <summary>The ground.</summary>
    public BoxCollider? bgBox;

    protected override void OnCreate() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        var centre = new Vector3(Screen.Width / 2, Screen.Height / 2);
        if (myCamera.Exists() && bgBox.Exists() && bgBox.Raycast(myCamera.ScreenRay(centre), out var hit, Reach))
        {
            Transform.Position = hit.Point;
        }
    }
}
