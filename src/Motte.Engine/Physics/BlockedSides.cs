namespace Motte.Engine.Physics;

/// <summary>Where a character met something during a move.</summary>
[Flags]
[ScriptVisible]
public enum BlockedSides
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
