using System.Numerics;

namespace Sample.Art.Figures;

/// <summary>
/// A whole-body pose in Euler degrees. Limbs hang at rest: a negative x swings one forward, a positive z to the right.
/// </summary>
internal readonly record struct Stance
{
    /// <summary>How far the hips are from rest, in the units of a soldier's body.</summary>
    public Vector3 Shift { get; init; }

    public Vector3 Hips { get; init; }

    public Vector3 Chest { get; init; }

    public Vector3 Head { get; init; }

    public Vector3 ArmL { get; init; }

    public Vector3 HandL { get; init; }

    public Vector3 ArmR { get; init; }

    public Vector3 HandR { get; init; }

    public Vector3 LegL { get; init; }

    public Vector3 LegR { get; init; }

    public Vector3 this[Joint joint] => joint switch
    {
        Joint.Hips => Hips,
        Joint.Chest => Chest,
        Joint.Head => Head,
        Joint.ArmL => ArmL,
        Joint.HandL => HandL,
        Joint.ArmR => ArmR,
        Joint.HandR => HandR,
        Joint.LegL => LegL,
        _ => LegR,
    };
}
