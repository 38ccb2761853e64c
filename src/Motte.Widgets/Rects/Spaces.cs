namespace Motte.Widgets.Rects;

/// <summary>Carries rectangles from one object's space into another's.</summary>
internal static class Spaces
{
    /// <summary>
    /// Multiplies the local matrices up to an ancestor. Unlike a detour through world space, the result does not
    /// waver when the ancestor moves and is defined when it is scaled to nothing.
    /// </summary>
    public static Matrix4x4 ToAncestor(Transform from, Transform? ancestor)
    {
        var matrix = Matrix4x4.Identity;
        for (var step = from; step is not null && step != ancestor; step = step.Parent)
        {
            matrix *= Matrix4x4.Compose(step.LocalPosition, step.LocalRotation, step.LocalScale);
        }

        return matrix;
    }

    /// <param name="to">Null stands for the world.</param>
    /// <returns>False when <paramref name="to"/> is scaled to nothing.</returns>
    public static bool TryGetMatrix(Transform from, Transform? to, out Matrix4x4 matrix)
    {
        matrix = from.LocalToWorld;
        if (to is null)
        {
            return true;
        }

        if (from.IsWithin(to))
        {
            matrix = ToAncestor(from, to);
            return true;
        }

        var isInvertible = Matrix4x4.Invert(to.LocalToWorld, out var toLocal);
        matrix *= toLocal;
        return isInvertible;
    }

    /// <summary>The object has no area, because it is scaled to nothing along x or y.</summary>
    public static bool IsFlattened(in Matrix4x4 m) => (m.M11 == 0 && m.M12 == 0 && m.M13 == 0) || (m.M21 == 0 && m.M22 == 0 && m.M23 == 0);

    public static Bounds ToBounds(Rect rect, in Matrix4x4 matrix) => new Bounds(rect.Center, rect.Size).Transformed(matrix);

    public static Rect ToRect(Bounds bounds) => Rect.FromMinMax(bounds.Min, bounds.Max);

    /// <summary>Bottom left, top left, top right, bottom right.</summary>
    public static Vector3[] Corners(Rect rect, in Matrix4x4 matrix) =>
    [
        matrix.TransformPoint(new Vector3(rect.X, rect.Y)),
        matrix.TransformPoint(new Vector3(rect.X, rect.MaxY)),
        matrix.TransformPoint(new Vector3(rect.MaxX, rect.MaxY)),
        matrix.TransformPoint(new Vector3(rect.MaxX, rect.Y)),
    ];

    /// <summary>Moves an object within its plane, keeping its z.</summary>
    public static void Place(Transform transform, float x, float y)
    {
        var position = transform.LocalPosition;
        if (position.X != x || position.Y != y)
        {
            transform.LocalPosition = new Vector3(x, y, position.Z);
        }
    }
}
