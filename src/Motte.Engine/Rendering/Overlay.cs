using Motte.Engine.Rendering.Fonts;

namespace Motte.Engine.Rendering;

/// <summary>
/// Drawing without scene objects. What is asked for shows in the next frame drawn and then is gone, so ask again in
/// every frame. Screen positions are in render pixels from the top left, and lie over all cameras. Main thread only.
/// </summary>
public static class Overlay
{
    public static void DrawTexture(Rect area, Texture texture, Color? tint = null) =>
        RenderSystem.Current.Overlay.AddPicture(area, texture, tint ?? Color.White);

    /// <summary>Draws text from its top left corner, unclipped. A line feed starts a new line.</summary>
    public static void DrawText(Vector2 position, string text, int size, Color color, Font? font = null) =>
        RenderSystem.Current.Overlay.AddText(position, text, size, color, font ?? Font.Default);

    /// <summary>Draws a line in the world, after the scene's objects, in every camera that sees the layer.</summary>
    public static void DrawLine(Vector3 from, Vector3 to, Color color, Material? material = null, int layer = 0) =>
        RenderSystem.Current.Overlay.AddLine(from, to, color, material ?? RenderSystem.Current.SpriteMaterial, layer);

    /// <summary>Draws a mesh's triangles in one colour in the world, like <see cref="DrawLine"/>.</summary>
    /// <param name="matrix">From the mesh's space to the world.</param>
    public static void DrawMesh(Mesh mesh, in Matrix4x4 matrix, Color color, Material? material = null, int layer = 0) =>
        RenderSystem.Current.Overlay.AddMesh(mesh, matrix, color, material ?? RenderSystem.Current.SpriteMaterial, layer);
}
