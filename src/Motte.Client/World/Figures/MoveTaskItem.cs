namespace Motte.Client.World.Figures;

/// <summary>One straight leg of a figure's walk, in the world.</summary>
[Saved]
public sealed class MoveTaskItem
{
    public Vector3 fromPos;

    public Vector3 toPos;

    public Quaternion rotation = Quaternion.Identity;

    /// <summary>In units a second.</summary>
    public float speed;
}
