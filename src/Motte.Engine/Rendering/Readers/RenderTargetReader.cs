namespace Motte.Engine.Rendering.Readers;

internal sealed class RenderTargetReader : AssetReader
{
    public override IEnumerable<string> Kinds => [".target"];

    public override Asset Read(AssetData data)
    {
        var description = SavedJson.Populate(new Description(), data);
        return new RenderTarget(description.Width, description.Height, description.Format);
    }

    // Internal and settable, so that the accessors written at build time can set it without reflection.
    internal sealed class Description
    {
        [Saved]
        public int Width { get; set; } = 256;

        [Saved]
        public int Height { get; set; } = 256;

        [Saved]
        public TextureFormat Format { get; set; } = TextureFormat.Rgba8;
    }
}
