using Motte.Widgets.Panels;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Sprites;

/// <summary>What sprites and textures share: a picture that can be sliced, flipped and filled.</summary>
[ScriptVisible]
public abstract class PictureWidget : Widget
{
    // The shaders read a red of at most this, with no green or blue, as a level of grey.
    private const float HighestGreyLevel = 3.5f / 255;

    [Saved]
    public SpriteMode Mode { get; set => Change(ref field, value); }

    [Saved]
    public SpriteFlip Flip { get; set => Change(ref field, value); }

    /// <summary>From 0 to 1.</summary>
    [Saved]
    public float FillAmount { get; set => Change(ref field, MathUtil.Clamp01(value)); } = 1;

    [Saved]
    public FillDirection FillDirection { get; set => Change(ref field, value); }

    /// <summary>Translucent black is a shade, not the disabled look; a trace of blue tells the shader so.</summary>
    private protected override Color Tint => Color is { R: < HighestGreyLevel, G: 0, B: 0, A: < 1 } ? Color with { B = 1f / 255 } : Color;

    /// <summary>The picture's own size in interface units; null while there is none.</summary>
    private protected abstract Vector2? NaturalSize { get; }

    /// <summary>Gives the widget the picture's own size.</summary>
    public void SizeToPicture()
    {
        if (NaturalSize is { } size)
        {
            SetSize(MathUtil.Round(size.X), MathUtil.Round(size.Y));
        }
    }

    private protected override void Measure()
    {
        if (StoredSize is (0, _) or (_, 0) && NaturalSize is { } size)
        {
            AdoptSize(size);
        }
    }

    private protected void AddPicture(QuadList quads, SliceAxis x, SliceAxis y)
    {
        x = Flip is SpriteFlip.Horizontally or SpriteFlip.Both ? x.MirroredAbout(DrawRect.Center.X) : x;
        y = Flip is SpriteFlip.Vertically or SpriteFlip.Both ? y.MirroredAbout(DrawRect.Center.Y) : y;
        switch (Mode == SpriteMode.Filled && FillAmount < 1 ? FillDirection : (FillDirection?)null)
        {
            case null:
                AddSlices(quads, x, y);
                break;
            case FillDirection.Right:
                AddSlices(quads, x.Cropped(0, FillAmount), y);
                break;
            case FillDirection.Left:
                AddSlices(quads, x.Cropped(1 - FillAmount, 1), y);
                break;
            case FillDirection.Up:
                AddSlices(quads, x, y.Cropped(0, FillAmount));
                break;
            case FillDirection.Down:
                AddSlices(quads, x, y.Cropped(1 - FillAmount, 1));
                break;
            default:
                AddSector(quads, x, y);
                break;
        }
    }

    private static void AddSlices(QuadList quads, SliceAxis x, SliceAxis y)
    {
        for (var slice = 0; slice < 9; slice++)
        {
            var (left, right) = x.Slice(slice % 3);
            var (bottom, top) = y.Slice(slice / 3);
            if (right.X > left.X && top.X > bottom.X)
            {
                quads.Add(new Rect(left.X, bottom.X, right.X - left.X, top.X - bottom.X), new Rect(left.Y, bottom.Y, right.Y - left.Y, top.Y - bottom.Y));
            }
        }
    }

    // One quad to a quarter: the centre, and the rim at the quarter's start, corner and end, as far as the fill reaches.
    private void AddSector(QuadList quads, SliceAxis x, SliceAxis y)
    {
        var side = FillDirection == FillDirection.Clockwise ? 1 : -1;
        for (var start = 0f; start < FillAmount; start += 0.25f)
        {
            quads.Add(VertexAt(Vector2.Zero));
            for (var step = 0; step < 3; step++)
            {
                var (sin, cos) = MathF.SinCos(Math.Min(start + (step * 0.125f), FillAmount) * MathF.Tau);
                quads.Add(VertexAt(new Vector2(sin * side, cos) / (2 * Math.Max(Math.Abs(sin), Math.Abs(cos)))));
            }
        }

        QuadVertex VertexAt(Vector2 fromCenter)
        {
            var (across, up) = (Vector2.Lerp(x.Min, x.Max, 0.5f + fromCenter.X), Vector2.Lerp(y.Min, y.Max, 0.5f + fromCenter.Y));
            return new QuadVertex(new Vector2(across.X, up.X), new Vector2(across.Y, up.Y), null);
        }
    }
}
