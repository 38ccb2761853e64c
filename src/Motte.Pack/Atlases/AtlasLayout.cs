namespace Motte.Pack.Atlases;

/// <summary>Pictures arranged on shelves, the tallest first, in the smallest texture that this finds.</summary>
internal sealed record AtlasLayout(int Width, int Height, IReadOnlyList<PlacedSprite> Sprites)
{
    public const int MaxSize = 8192;

    /// <summary>Around each picture. It and every position are even, so the half-size texture keeps both whole.</summary>
    public const int Margin = 2;

    /// <summary>Null when they do not fit in one texture.</summary>
    public static AtlasLayout? Arrange(IReadOnlyDictionary<string, Picture> pictures)
    {
        var tallestFirst = pictures.OrderByDescending(pair => pair.Value.Height).ThenBy(pair => pair.Key, StringComparer.Ordinal).ToList();
        var widest = pictures.Values.Max(picture => Cell(picture.Width));
        return Enumerable.Range(3, 11)
            .Select(power => 1 << power)
            .Where(width => width >= widest)
            .Select(width => Shelve(tallestFirst, width))
            .Where(layout => layout.Height <= MaxSize)
            .MinBy(layout => layout.Width + layout.Height);
    }

    private static int Cell(int length) => length + (length % 2) + (2 * Margin);

    private static AtlasLayout Shelve(List<KeyValuePair<string, Picture>> pictures, int width)
    {
        var sprites = new List<PlacedSprite>();
        int x = 0, top = 0, bottom = 0;
        foreach (var (name, picture) in pictures)
        {
            if (x + Cell(picture.Width) > width)
            {
                (x, top) = (0, bottom);
            }

            sprites.Add(new PlacedSprite(name, x + Margin, top + Margin, picture.Width, picture.Height));
            x += Cell(picture.Width);
            bottom = Math.Max(bottom, top + Cell(picture.Height));
        }

        return new AtlasLayout(width, bottom, [.. sprites.OrderBy(sprite => sprite.Name, StringComparer.Ordinal)]);
    }
}
