/*
 * Draws outlines and flat-coloured solids through Overlay, for GizmosHelper and the leg aids of
 * CityNpcMoveTaskList. Each outline ends in calls to Line; a sphere gets there through Circle and
 * Loop. No state is kept between calls, so a lasting shape must be drawn again every frame.
 */
using Motte.Engine.Rendering;

namespace Motte.Client.World.Effects;

/// <summary>Line drawings and flat shapes in the world that last one frame.</summary>
internal static class Wires
{
    private const int CircleSides = 24;

    public static void Line(Color color, Vector3 from, Vector3 to) => Overlay.DrawLine(from, to, color);

    public static void Loop(Color color, params ReadOnlySpan<Vector3> corners)
    {
        // The modulo joins the last corner to the first; an empty span draws nothing.
        for (int index = 0; index < corners.Length; index++)
        {
            Line(color, corners[index], corners[(index + 1) % corners.Length]);
        }
    }

    /// <param name="size">Across each axis, since the built-in shapes are one unit across.</param>
    public static void Solid(MeshShape shape, Color color, Vector3 centre, Vector3 size) =>
        Overlay.DrawMesh(Mesh.Of(shape), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), color);

    public static void Box(Color color, Vector3 centre, Vector3 size)
    {
        // With centre 0 and size 2, min is -1 on each axis and the edges run 2 from it.
        var (min, x, y, z) = (centre - size / 2, Vector3.Right * size.X, Vector3.Up * size.Y, Vector3.Forward * size.Z);
        ReadOnlySpan<Vector3> floor = [min, min + x, min + x + z, min + z];
        // Each turn draws a floor edge, an upright and the roof edge above, so four turns give the
        // box's 12 edges, none twice.
        for (int index = 0; index < floor.Length; index++)
        {
            var (corner, next) = (floor[index], floor[(index + 1) % floor.Length]);
            Line(color, corner, next);
            Line(color, corner, corner + y);
            Line(color, corner + y, next + y);
        }
    }

    public static void Sphere(Color color, Vector3 centre, float radius)
    {
        Circle(color, centre, Vector3.Right * radius, Vector3.Up * radius);
        Circle(color, centre, Vector3.Up * radius, Vector3.Forward * radius);
        Circle(color, centre, Vector3.Forward * radius, Vector3.Right * radius);
    }

    private static void Circle(Color color, Vector3 centre, Vector3 across, Vector3 along)
    {
        Span<Vector3> corners = stackalloc Vector3[CircleSides];
        for (int side = 0; side < CircleSides; side++)
        {
            // Side 6 of 24 is a quarter turn, which puts the corner at centre + along.
            var (sin, cos) = MathF.SinCos(side * MathF.Tau / CircleSides);
            corners[side] = centre + across * cos + along * sin;
        }

        Loop(color, corners);
    }
}
