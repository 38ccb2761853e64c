namespace Motte.Engine.Animation;

/// <summary>A clip that plays on an object from a moment of a timeline on.</summary>
[Saved]
public sealed class TimelineCue
{
    /// <summary>Null for the timeline's own object.</summary>
    public SceneObject? Target;
    public MotionClip? Clip;

    /// <summary>In seconds.</summary>
    public float Start;

    /// <summary>In seconds; 0 for the clip's own length.</summary>
    public float Length;

    internal float End => Start + (Length > 0 ? Length : Clip?.Length ?? 0);
}
