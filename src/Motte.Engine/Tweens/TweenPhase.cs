namespace Motte.Engine.Tweens;

/// <summary>The part of the frame in which a tween advances.</summary>
[ScriptVisible]
public enum TweenPhase
{
    Frame,
    LateFrame,
    FixedStep,
}
