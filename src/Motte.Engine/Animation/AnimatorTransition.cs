namespace Motte.Engine.Animation;

[Saved]
public sealed class AnimatorTransition
{
    /// <summary>Empty for any state but <see cref="To"/>.</summary>
    public string From = "";
    public string To = "";

    /// <summary>The length of the cross-fade in seconds.</summary>
    public float Fade = 0.1f;

    /// <summary>How much of its clip the state must have played first; 1 is all of it.</summary>
    public float After;

    /// <summary>All of them must hold.</summary>
    public AnimatorCondition[] When = [];
}
