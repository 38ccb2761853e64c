namespace Sample.Art.Figures;

/// <summary>The bones that every figure has, by index.</summary>
internal enum Joint
{
    Hips,
    Chest,
    Head,
    ArmL,
    HandL,
    ArmR,
    HandR,
    LegL,
    LegR,
}
