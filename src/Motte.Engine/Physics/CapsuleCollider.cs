/*
 * Describes a capsule by radius and height and builds its world-space hull from two points and a
 * radius. The setters go through Reshape, which discards the cached hull.
 */
namespace Motte.Engine.Physics;

/// <summary>A capsule along the object's y axis.</summary>
[ScriptVisible]
public partial class CapsuleCollider : Collider
{
    [Saved]
    private float _radius = 0.5f;

    [Saved]
    private float _height = 2;

    public float Radius
    {
        get => _radius;
        set => Reshape(ref _radius, value);
    }

    /// <summary>From tip to tip.</summary>
    public float Height
    {
        get => _height;
        set => Reshape(ref _height, value);
    }

    private protected override Hull BuildHull(in Matrix4x4 localToWorld)
    {
        // The larger of each component and its negative is its absolute value, so mirrored objects
        // work.
        var scale = Vector3.Max(Transform.LossyScale, -Transform.LossyScale);
        var radius = MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z);
        // Runs from the center to a cap's center: height 2 and radius 0.5 give 0.5 unscaled. A
        // height below twice the radius gives 0, hence a sphere.
        var half = localToWorld.TransformVector(Vector3.Up).Normalized * MathF.Max(0, _height * scale.Y / 2 - radius);
        var center = localToWorld.TransformPoint(Center);
        return new Hull(this, [center - half, center + half], radius);
    }
}
