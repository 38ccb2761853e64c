using Motte.Widgets.Fonts;

namespace Motte.Widgets.Text;

/// <summary>What a label hands to its layout. Sizes are in interface units; an unbounded side is infinite.</summary>
internal readonly record struct TextSettings(ITypeface Typeface, int FontSize, float Width, float Height, int MaxLines, Vector2 Spacing)
{
    /// <summary>The line pitch as a multiple of the font size.</summary>
    private const float Leading = 1.2f;

    public float LinePitch => MathF.Round(FontSize * Leading) + Spacing.Y;

    /// <summary>One line is as high as the font size; leading is added only between lines.</summary>
    public float HeightOf(int lines) => FontSize + (Math.Max(lines - 1, 0) * LinePitch);

    /// <summary>Never below one: a label that is too low still shows its first line.</summary>
    public int LineLimit
    {
        get
        {
            var fitting = Math.Clamp(1 + MathF.Floor((Height - FontSize) / Math.Max(LinePitch, 1)), 1, short.MaxValue);
            return MaxLines > 0 ? Math.Min(MaxLines, (int)fitting) : (int)fitting;
        }
    }
}
