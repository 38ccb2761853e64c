using Motte.Engine.Rendering;

namespace Motte.Client.World.Effects;

/// <summary>Debug shapes in the world, in one flat colour. Each lasts one frame.</summary>
public static class GizmosHelper
{
    public static Color color { get; set; } = Color.White;

    /// <summary>Null until a text has been given a style.</summary>
    public static GizmoLabelStyle? labelStyle { get; set; }

    /// <summary>Whether components draw their aids for scene authors, such as the legs of a figure's walk.</summary>
    public static bool ShowsAids { get; set; }

    public static void DrawCube(Vector3 center, Vector3 size) => Wires.Solid(MeshShape.Cube, color, center, size);

    public static void DrawWireCube(Vector3 center, Vector3 size) => Wires.Box(color, center, size);

    public static void DrawSphere(Vector3 center, float radius) => Wires.Solid(MeshShape.Sphere, color, center, Vector3.One * (radius * 2));

    public static void DrawWireSphere(Vector3 center, float radius) => Wires.Sphere(color, center, radius);

    public static void DrawLine(Vector3 from, Vector3 to) => Wires.Line(color, from, to);

    /// <summary>Writes the ray to the console.</summary>
    public static void DrawRay(Ray ray) => Log.Info($"Ray from {ray.Origin} along {ray.Direction}");

    /// <summary>Only keeps the style: labels are for an editor to draw.</summary>
    public static void DrawText(Vector3 pos, string txt, float sizeColliderX, float sizeColliderY, int fontSize, Color color) =>
        labelStyle = new GizmoLabelStyle(color, sizeColliderX, sizeColliderY, fontSize);

    /// <summary>Does nothing: labels are for an editor to draw.</summary>
    public static void DrawText(Vector3 pos, string txt)
    {
    }

    [OnShutdown]
    private static void Shutdown() => (color, labelStyle, ShowsAids) = (Color.White, null, false);
}
