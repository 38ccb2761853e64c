namespace Motte.Engine.Rendering.Readers;

internal sealed class SpriteReader : AssetReader
{
    public override IEnumerable<string> Kinds => [".sprite"];

    public override Asset Read(AssetData data)
    {
        var description = SavedJson.Populate(new Description(Pivot: new Vector2(0.5f, 0.5f)), data);
        var texture = description.Texture ?? throw new AssetException(data.Path, "a sprite needs a \"texture\"");
        var rect = description.Rect == default ? new Rect(0, 0, texture.Width, texture.Height) : description.Rect;
        return description.PixelsPerUnit > 0
            ? new Sprite(texture, rect, description.Pivot, description.PixelsPerUnit)
            : throw new AssetException(data.Path, "pixelsPerUnit", "expected a number above 0");
    }

    private sealed record Description(
        [property: Saved] Vector2 Pivot,
        [property: Saved] Texture? Texture = null,
        [property: Saved] Rect Rect = default,
        [property: Saved] float PixelsPerUnit = Sprite.DefaultPixelsPerUnit);
}
