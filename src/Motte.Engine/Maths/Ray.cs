/*
 * Describes a ray whose constructor normalises the direction, so that distances along it are true
 * lengths.
 */
namespace Motte.Engine.Maths;

[ScriptValue]
public struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin = origin;

    /// <summary>Of length 1.</summary>
    public Vector3 Direction = direction.Normalized;

    public readonly Vector3 PointAt(float distance) => Origin + Direction * distance;
}
