/*
 * Holds two kinds of request. Pictures and texts wait in call order and are drawn over a target by
 * Draw, one mesh rebuilt for each; lines and solids gather in world-space batches that
 * CollectWorld adds to a camera's list. CollectWorld has to come before Draw, which empties both.
 * Batches outlive the frame so that their builders and meshes can be used again.
 */
using Motte.Engine.Rendering.Fonts;

namespace Motte.Engine.Rendering.Drawing;

/// <summary>Keeps what <see cref="Overlay"/> is asked for until the frame is drawn.</summary>
internal sealed class OverlayPass
{
    private readonly List<Entry> _entries = [];
    private readonly List<WorldBatch> _inWorld = [];
    private readonly MeshBuilder _quads = new(new Mesh { Name = "Overlay" });

    public void AddPicture(Rect area, Texture texture, Color tint) => _entries.Add(new Entry(area, tint, texture, null, ""));

    /// <summary>
    /// The area's height carries the font size to Lay; its width is not used for text.
    /// </summary>
    public void AddText(Vector2 position, string text, int size, Color color, Font font) =>
        _entries.Add(new Entry(new Rect(position.X, position.Y, 0, size), color, font.Texture, font, text));

    public void AddLine(Vector3 from, Vector3 to, Color color, Material material, int layer) =>
        BatchOf(material, layer, lines: true).AddLine(from, to, color);

    public void AddMesh(Mesh mesh, in Matrix4x4 matrix, Color color, Material material, int layer) =>
        BatchOf(material, layer, lines: false).AddMesh(mesh, matrix, color);

    public void CollectWorld(Camera camera, DrawList list)
    {
        foreach (var batch in _inWorld)
        {
            if (camera.Sees(batch.Layer))
            {
                // Vertices are already in world space, hence the identity matrix. The highest
                // sorting order puts them after whatever has a lower one, as order counts before
                // queue. A batch left empty this frame is dropped by the list, having no indices.
                list.Add(batch.Builder.Build(), batch.Material, Matrix4x4.Identity, sortingOrder: int.MaxValue, renderQueue: RenderQueues.Overlay);
            }
        }
    }

    /// <summary>Draws the pictures and texts, and forgets everything.</summary>
    public void Draw(Painter painter, RenderTarget target, Material material)
    {
        // Pixels with the origin at the top left and y up: in a target of 800 by 600, (0, 0) goes
        // to (-1, 1) and (800, -600) to (1, -1).
        var view = View.Whole(target, Matrix4x4.CreateScale(2f / target.Width, 2f / target.Height, 1) * Matrix4x4.CreateTranslation(-1, 1, 0));
        foreach (var entry in _entries)
        {
            Lay(entry);
            // The next Lay and Build rewrite this mesh, so it must be drawn before the loop goes
            // on.
            painter.DrawFlat(view, _quads.Build(), 0, material, entry.Texture, 0);
        }

        _entries.Clear();
        // Drops batches that got nothing since the last Draw. Clearing first would make every
        // batch look empty and throw away its mesh each frame.
        _inWorld.RemoveAll(static batch => batch.Builder.IsEmpty);
        _inWorld.ForEach(static batch => batch.Builder.Clear());
    }

    // The quads have y up, so the screen lies below their origin.
    private void Lay(in Entry entry)
    {
        _quads.Clear();
        if (entry.Font is not { } font)
        {
            // An area from y 10 to 30, counted downwards, becomes one from -30 to -10.
            _quads.AddQuad(entry.Area with { Y = -entry.Area.MaxY }, new Rect(0, 0, 1, 1), entry.Color);
            return;
        }

        var size = (int)entry.Area.Height;
        font.Prepare(entry.Text, size);
        var metrics = font.GetMetrics(size);
        // The pen is on the baseline, one ascent below the area's top: y 10 with an ascent of 12
        // gives -22.
        var pen = new Vector2(entry.Area.X, -entry.Area.Y - metrics.Ascent);
        foreach (var rune in entry.Text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                pen = new Vector2(entry.Area.X, pen.Y - metrics.LineHeight);
                continue;
            }

            var glyph = font.GetGlyph(rune.Value, size);
            // Only the placement is rounded, not the pen, so errors don't add up: advances of 7.4
            // put glyphs at 0, 7 and 15.
            _quads.AddQuad(glyph.Bounds with { X = glyph.Bounds.X + MathF.Round(pen.X), Y = glyph.Bounds.Y + MathF.Round(pen.Y) }, glyph.Uv, entry.Color);
            pen.X += glyph.Advance;
        }
    }

    /// <summary>
    /// Lines and triangles need separate batches because IsLines holds for a whole mesh.
    /// </summary>
    private MeshBuilder BatchOf(Material material, int layer, bool lines)
    {
        foreach (var batch in _inWorld)
        {
            if (batch.Material == material && batch.Layer == layer && batch.IsLines == lines)
            {
                return batch.Builder;
            }
        }

        _inWorld.Add(new WorldBatch(material, layer, lines, new MeshBuilder(new Mesh { Name = lines ? "Lines" : "Solids", IsLines = lines })));
        return _inWorld[^1].Builder;
    }

    /// <summary>A picture, or with a font a text whose size is the area's height.</summary>
    private readonly record struct Entry(Rect Area, Color Color, Texture Texture, Font? Font, string Text);

    /// <summary>Lines, or triangles, in the world.</summary>
    private sealed record WorldBatch(Material Material, int Layer, bool IsLines, MeshBuilder Builder);
}
