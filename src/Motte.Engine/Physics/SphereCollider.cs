/*
 * Builds a hull of one point, the transformed centre, rounded by the scaled radius.
 */
namespace Motte.Engine.Physics;

/// <summary>Stays round: it grows with the largest of the object's scales.</summary>
[ScriptVisible]
public sealed partial class SphereCollider : Collider
{
    [Saved]
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => Reshape(ref _radius, value);
    }

    private protected override Hull BuildHull(in Matrix4x4 localToWorld)
    {
        // Gives absolute scales, so mirroring does no harm: (1, -3, 2) with radius 0.5 makes 1.5.
        var scale = Vector3.Max(Transform.LossyScale, -Transform.LossyScale);
        return new Hull(this, [localToWorld.TransformPoint(Center)], MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
