using SkiaSharp;

namespace Motte.Engine.Rendering.Fonts;

/// <summary>The installed typefaces. They are opened once and kept for the life of the process. Any thread.</summary>
internal static class SystemFaces
{
    // Tried in order before the system is asked, so that text looks the same wherever these are installed.
    private static readonly string[] PreferredFamilies = ["Noto Sans", "Noto Sans CJK SC", "Noto Sans Arabic", "Noto Sans Thai", "DejaVu Sans"];

    private static readonly Lock Gate = new();
    private static readonly Dictionary<(string Family, bool Bold), SKFont?> Faces = [];

    /// <summary>The named family, or else the first usual one that is installed.</summary>
    public static SKFont Find(string? family, bool bold) =>
        (family is null ? null : Open(family, bold)) ?? Preferred(bold).FirstOrDefault() ?? Configure(SKTypeface.Default);

    public static SKFont? FindWith(int codePoint, bool bold)
    {
        if (Preferred(bold).FirstOrDefault(face => face.ContainsGlyph(codePoint)) is { } preferred)
        {
            return preferred;
        }

        return SKFontManager.Default.MatchCharacter(codePoint) is { } match ? Open(match.FamilyName, bold) : null;
    }

    /// <summary>Hinting moves outlines up and down only, so that advances grow evenly with the size.</summary>
    public static SKFont Configure(SKTypeface typeface) => new(typeface) { Hinting = SKFontHinting.Slight, LinearMetrics = true, Edging = SKFontEdging.Antialias };

    private static IEnumerable<SKFont> Preferred(bool bold) => PreferredFamilies.Select(family => Open(family, bold)).OfType<SKFont>();

    private static SKFont? Open(string family, bool bold)
    {
        lock (Gate)
        {
            if (!Faces.TryGetValue((family, bold), out var face))
            {
                var typeface = SKFontManager.Default.MatchFamily(family, bold ? SKFontStyle.Bold : SKFontStyle.Normal);
                Faces[(family, bold)] = face = typeface is null ? null : Configure(typeface);
            }

            return face;
        }
    }
}
