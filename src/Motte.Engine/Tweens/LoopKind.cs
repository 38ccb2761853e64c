namespace Motte.Engine.Tweens;

/// <summary>How a cycle follows the one before: from the start again, back the way it came, or onwards from where it ended.</summary>
[ScriptVisible]
public enum LoopKind
{
    Repeat,
    Alternate,
    Accumulate,
}
