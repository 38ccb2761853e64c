namespace Motte.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
[ScriptVisible]
public enum ClipWrap
{
    /// <summary>As <see cref="Once"/>.</summary>
    Default = 0,

    /// <summary>Ends, leaving its last pose.</summary>
    Once = 1,
    Loop = 2,
    PingPong = 4,

    /// <summary>Keeps playing its last pose.</summary>
    ClampForever = 8,
}
