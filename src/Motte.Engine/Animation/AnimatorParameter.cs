namespace Motte.Engine.Animation;

/// <summary>A number that steers an animator.</summary>
[Saved]
public sealed class AnimatorParameter
{
    public string Name = "";

    /// <summary>At the start.</summary>
    public double Value;

    /// <summary>A trigger goes back to 0 when a transition has used it.</summary>
    public bool IsTrigger;
}
