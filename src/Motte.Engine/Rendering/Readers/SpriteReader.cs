/*
 * Builds a Sprite from a ".sprite" description, whose defaults stand for whatever the file leaves
 * out, after checking the texture and the scale.
 */
namespace Motte.Engine.Rendering.Readers;

internal sealed class SpriteReader : AssetReader
{
    public override IEnumerable<string> Kinds => [".sprite"];

    public override Asset Read(AssetData data)
    {
        var description = SavedJson.Populate(new Description(), data);
        var texture = description.Texture ?? throw new AssetException(data.Path, "a sprite needs a \"texture\"");
        // A rect that is absent or all zeros means the whole picture: a 64 by 32 texture gives (0,
        // 0, 64, 32).
        var rect = description.Rect == default ? new Rect(0, 0, texture.Width, texture.Height) : description.Rect;
        // NaN fails this comparison too, just as zero does.
        return description.PixelsPerUnit > 0
            ? new Sprite(texture, rect, description.Pivot, description.PixelsPerUnit)
            : throw new AssetException(data.Path, "pixelsPerUnit", "expected a number above 0");
    }

    // Internal and settable, so that the accessors written at build time can set it without reflection.
    internal sealed class Description
    {
        [Saved]
        public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

        [Saved]
        public Texture? Texture { get; set; }

        [Saved]
        public Rect Rect { get; set; }

        [Saved]
        public float PixelsPerUnit { get; set; } = Sprite.DefaultPixelsPerUnit;
    }
}
