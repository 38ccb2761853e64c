namespace Motte.Engine.Tweens;

/// <summary>Whether what follows a path turns along it: not at all, with +z ahead, or about z with +x ahead.</summary>
[ScriptVisible]
public enum PathFacing
{
    Keep,
    Forward,
    Flat,
}
