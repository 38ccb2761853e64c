namespace Motte.Client.World.Cameras;

/// <summary>Parallax: two backgrounds follow this object sideways and up at their own rates, and in depth one to one.</summary>
public sealed class BackgroundMoveForCamera : Behaviour
{
    public SceneObject? background1;
    public SceneObject? background2;
    public Vector3 sourcePosition1;
    public Vector3 sourcePosition2;
    public Vector3 cameraSourcePosition;
    public Vector2 moveRate1;
    public Vector2 moveRate2;

    protected override void OnFrame()
    {
        Follow(background1, sourcePosition1, moveRate1);
        Follow(background2, sourcePosition2, moveRate2);
    }

    private void Follow(SceneObject? background, Vector3 source, Vector2 rate)
    {
        if (background.Exists())
        {
            background.Transform.Position = source + Vector3.Scale(Transform.Position - cameraSourcePosition, new Vector3(rate.X, rate.Y, 1));
        }
    }
}
