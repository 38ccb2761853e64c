namespace Motte.Engine.Animation;

/// <summary>The part of a local placement that a track drives.</summary>
public enum TrackChannel
{
    Position,

    /// <summary>Quaternions: four numbers a key, where the others have three.</summary>
    Rotation,
    Scale,

    /// <summary>Degrees, for clips written by hand.</summary>
    Euler,
}
