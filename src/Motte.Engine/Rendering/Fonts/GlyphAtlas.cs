namespace Motte.Engine.Rendering.Fonts;

/// <summary>Packs glyph pictures into one texture, on shelves of similar heights.</summary>
internal sealed class GlyphAtlas
{
    // Enough for the text of a screen or two in one script; a page of ideographs fills it, and it grows to hold them.
    private const int FirstSize = 512;
    private const int LargestSize = 4096;
    private const int ShelfStep = 8;

    // The open shelf of each height.
    private readonly Dictionary<int, (int X, int Y)> _shelves = [];
    private int _top;

    public Texture Texture { get; } = new(FirstSize, FirstSize, TextureFormat.Alpha8) { Name = "Glyphs" };

    /// <summary>Copies in a picture whose top row comes first. Null when there is no room.</summary>
    public Rect? TryAdd(ReadOnlySpan<byte> picture, int width, int height, int rowBytes)
    {
        var size = Texture.Width;
        var shelfHeight = (height + ShelfStep - 1) / ShelfStep * ShelfStep;
        if (!_shelves.TryGetValue(shelfHeight, out var place) || place.X + width > size)
        {
            if (_top + shelfHeight > size || width > size)
            {
                return null;
            }

            place = (0, _top);
            _top += shelfHeight;
        }

        _shelves[shelfHeight] = (place.X + width, place.Y);
        var rows = Texture.EditRows(place.Y, height);
        for (var row = 0; row < height; row++)
        {
            picture.Slice((height - 1 - row) * rowBytes, width).CopyTo(rows[(row * size + place.X)..]);
        }

        return new Rect((float)place.X / size, (float)place.Y / size, (float)width / size, (float)height / size);
    }

    /// <summary>Starts again empty, and larger while it can grow.</summary>
    public void Restart()
    {
        var size = Math.Min(Texture.Width * 2, LargestSize);
        Texture.Resize(size, size);
        _shelves.Clear();
        _top = 0;
    }
}
