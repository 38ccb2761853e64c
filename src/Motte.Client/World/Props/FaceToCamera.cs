using Motte.Engine.Rendering;

namespace Motte.Client.World.Props;

/// <summary>Turns its object to look the way the main camera does, every two seconds.</summary>
public sealed class FaceToCamera : Behaviour
{
    public const float INTERVAL_TIME = 2;

    /// <summary>Looks towards the camera instead.</summary>
    public bool isReverse;

    /// <summary>Seconds of game time since the last turn.</summary>
    public float waitTime;

    protected override void OnCreate() => Turn();

    protected override void OnEnable() => Turn();

    protected override void OnFrame()
    {
        waitTime += Time.Delta;
        if (waitTime >= INTERVAL_TIME)
        {
            waitTime = 0;
            Turn();
        }
    }

    private void Turn()
    {
        if (Camera.Main is { } camera)
        {
            var view = camera.ScreenRay(new Vector3((int)camera.PixelRect.Width / 2, (int)camera.PixelRect.Height / 2)).Direction;
            Transform.LookAt(Transform.Position + (isReverse ? -view : view));
        }
    }
}
