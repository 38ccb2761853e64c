namespace Motte.Engine.Rendering.Readers;

internal sealed class RenderTargetReader : AssetReader
{
    public override IEnumerable<string> Kinds => [".target"];

    public override Asset Read(AssetData data)
    {
        var description = SavedJson.Populate(new Description(), data);
        return new RenderTarget(description.Width, description.Height, description.Format);
    }

    private sealed record Description(
        [property: Saved] int Width = 256,
        [property: Saved] int Height = 256,
        [property: Saved] TextureFormat Format = TextureFormat.Rgba8);
}
