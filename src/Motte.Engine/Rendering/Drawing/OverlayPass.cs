using Motte.Engine.Rendering.Fonts;

namespace Motte.Engine.Rendering.Drawing;

/// <summary>Keeps what <see cref="Overlay"/> is asked for until the frame is drawn.</summary>
internal sealed class OverlayPass
{
    private readonly List<Entry> _entries = [];
    private readonly List<LineBatch> _lines = [];
    private readonly MeshBuilder _quads = new(new Mesh { Name = "Overlay" });

    public void AddPicture(Rect area, Texture texture, Color tint) => _entries.Add(new Entry(area, tint, texture, null, ""));

    public void AddText(Vector2 position, string text, int size, Color color, Font font) =>
        _entries.Add(new Entry(new Rect(position.X, position.Y, 0, size), color, font.Texture, font, text));

    public void AddLine(Vector3 from, Vector3 to, Color color, Material material, int layer)
    {
        foreach (var batch in _lines)
        {
            if (batch.Material == material && batch.Layer == layer)
            {
                batch.Builder.AddLine(from, to, color);
                return;
            }
        }

        _lines.Add(new LineBatch(material, layer, new MeshBuilder(new Mesh { Name = "Lines", IsLines = true })));
        _lines[^1].Builder.AddLine(from, to, color);
    }

    public void CollectLines(Camera camera, DrawList list)
    {
        foreach (var batch in _lines)
        {
            if (camera.Sees(batch.Layer))
            {
                list.Add(batch.Builder.Build(), batch.Material, Matrix4x4.Identity, sortingOrder: int.MaxValue, renderQueue: RenderQueues.Overlay);
            }
        }
    }

    /// <summary>Draws the pictures and texts, and forgets everything.</summary>
    public void Draw(Painter painter, RenderTarget target, Material material)
    {
        var view = View.Whole(target, Matrix4x4.CreateScale(2f / target.Width, 2f / target.Height, 1) * Matrix4x4.CreateTranslation(-1, 1, 0));
        foreach (var entry in _entries)
        {
            Lay(entry);
            painter.DrawFlat(view, _quads.Build(), 0, material, entry.Texture, 0);
        }

        _entries.Clear();
        _lines.RemoveAll(static batch => batch.Builder.IsEmpty);
        _lines.ForEach(static batch => batch.Builder.Clear());
    }

    // The quads have y up, so the screen lies below their origin.
    private void Lay(in Entry entry)
    {
        _quads.Clear();
        if (entry.Font is not { } font)
        {
            _quads.AddQuad(entry.Area with { Y = -entry.Area.MaxY }, new Rect(0, 0, 1, 1), entry.Color);
            return;
        }

        var size = (int)entry.Area.Height;
        font.Prepare(entry.Text, size);
        var metrics = font.GetMetrics(size);
        var pen = new Vector2(entry.Area.X, -entry.Area.Y - metrics.Ascent);
        foreach (var rune in entry.Text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                pen = new Vector2(entry.Area.X, pen.Y - metrics.LineHeight);
                continue;
            }

            var glyph = font.GetGlyph(rune.Value, size);
            _quads.AddQuad(glyph.Bounds with { X = glyph.Bounds.X + MathF.Round(pen.X), Y = glyph.Bounds.Y + MathF.Round(pen.Y) }, glyph.Uv, entry.Color);
            pen.X += glyph.Advance;
        }
    }

    /// <summary>A picture, or with a font a text whose size is the area's height.</summary>
    private readonly record struct Entry(Rect Area, Color Color, Texture Texture, Font? Font, string Text);

    private sealed record LineBatch(Material Material, int Layer, MeshBuilder Builder);
}
