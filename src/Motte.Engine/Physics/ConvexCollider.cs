using Motte.Engine.Rendering;

namespace Motte.Engine.Physics;

/// <summary>The convex hull of a mesh's vertices. A flat mesh makes a thin plate, an empty one no shape at all.</summary>
[ScriptVisible]
public sealed partial class ConvexCollider : Collider
{
    [Saved]
    private Mesh? _mesh;

    private Vector3[]? _corners;

    /// <summary>Its vertices are read once: set it again after changing them.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _corners = null;
            Reshape(ref _mesh, value);
        }
    }

    private protected override Hull? BuildHull(in Matrix4x4 localToWorld)
    {
        _corners ??= [.. _mesh?.Vertices.Distinct() ?? []];
        var points = new Vector3[_corners.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = localToWorld.TransformPoint(Center + _corners[i]);
        }

        return points.Length > 0 ? new Hull(this, points, 0) : null;
    }
}
