namespace Motte.Engine.Particles;

/// <summary>Where particles are born, and which way they leave.</summary>
[ScriptVisible]
public enum EmitterShape
{
    /// <summary>Within a ball, outwards.</summary>
    Sphere,

    /// <summary>Within a disc in the x-y plane, outwards: for the interface.</summary>
    Disc,

    /// <summary>Within a box, upwards within the spread.</summary>
    Box,
}
