namespace Motte.Engine.Animation;

[Saved]
public sealed class AnimatorState
{
    public string Name = "";
    public string Tag = "";

    /// <summary>Without one, the state shows the rest pose.</summary>
    public MotionClip? Clip;
    public float Speed = 1;

    /// <summary>A parameter that the speed is multiplied by; empty for none.</summary>
    public string SpeedParameter = "";
}
