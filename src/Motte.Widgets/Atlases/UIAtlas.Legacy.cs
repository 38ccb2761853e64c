/*
 * Carries sprites saved in the older form over to mSprites. The spriteList getter calls Upgrade,
 * which brings both rectangles of a legacy sprite to pixels with ToPixels and hands them to
 * Convert for the sizes, borders and paddings.
 */
namespace Motte.Widgets.Atlases;

public sealed partial class UIAtlas
{
    private const int AssumedTextureSize = 512;

    [Saved] private List<Sprite> sprites = [];
    [Saved] private AtlasCoordinates mCoordinates = AtlasCoordinates.Pixels;

    /// <summary>Converts the legacy list, once.</summary>
    private bool Upgrade()
    {
        // Without the material the texture's size is unknown, so the legacy list stays as it is
        // and a later read of spriteList tries again. Sprites already in the newer form take
        // precedence.
        if (mSprites.Count > 0 || sprites.Count == 0 || !material.Exists())
        {
            return false;
        }

        var size = new Vector2(texture?.Width ?? AssumedTextureSize, texture?.Height ?? AssumedTextureSize);
        foreach (var legacy in sprites)
        {
            mSprites.Add(legacy.Convert(ToPixels(legacy.outer, size), ToPixels(legacy.inner, size)));
        }

        // An empty legacy list is what stops a second conversion.
        sprites.Clear();
        return true;
    }

    /// <summary>
    /// Texture coordinates count upwards from the bottom, pixels downwards from the top, so the
    /// vertical edges swap. On a height of 512, a rectangle from 0.5 to 0.75 becomes 128 to 256.
    /// </summary>
    private Rect ToPixels(Rect rect, Vector2 size) => mCoordinates == AtlasCoordinates.Pixels
        ? rect
        : Rect.FromMinMax(
            new Vector2(MathF.Round(rect.X * size.X), MathF.Round((1 - rect.MaxY) * size.Y)),
            new Vector2(MathF.Round(rect.MaxX * size.X), MathF.Round((1 - rect.Y) * size.Y)));

    /// <summary>A sprite in the older form: two rectangles, and paddings as fractions of the outer one.</summary>
    [Saved]
    public sealed class Sprite
    {
        public string name = "Unnamed";
        public Rect outer = new(0, 0, 1, 1);
        public Rect inner = new(0, 0, 1, 1);
        public bool rotated;
        public float paddingLeft;
        public float paddingRight;
        public float paddingTop;
        public float paddingBottom;

        public bool hasPadding => paddingLeft != 0 || paddingRight != 0 || paddingTop != 0 || paddingBottom != 0;

        /// <summary>
        /// Borders are the distances between the edges of the two rectangles: a whole from 10 to 74
        /// with a middle from 14 to 66 gives 4 on the left and 8 on the right. A left padding of
        /// 0.125 of that width of 64 gives 8 pixels.
        /// </summary>
        internal AtlasSprite Convert(Rect whole, Rect middle) => new()
        {
            name = name,
            x = MathUtil.Round(whole.X),
            y = MathUtil.Round(whole.Y),
            width = MathUtil.Round(whole.Width),
            height = MathUtil.Round(whole.Height),
            paddingLeft = MathUtil.Round(whole.Width * paddingLeft),
            paddingRight = MathUtil.Round(whole.Width * paddingRight),
            paddingTop = MathUtil.Round(whole.Height * paddingTop),
            paddingBottom = MathUtil.Round(whole.Height * paddingBottom),
            borderLeft = MathUtil.Round(middle.X - whole.X),
            borderRight = MathUtil.Round(whole.MaxX - middle.MaxX),
            borderTop = MathUtil.Round(middle.Y - whole.Y),
            borderBottom = MathUtil.Round(whole.MaxY - middle.MaxY),
        };
    }
}
