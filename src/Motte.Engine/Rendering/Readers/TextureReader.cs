/*
 * Decodes PNG and JPEG bytes with Texture.Open, whose null result becomes an AssetException that
 * names the asset's path.
 */
namespace Motte.Engine.Rendering.Readers;

internal sealed class TextureReader : AssetReader
{
    public override IEnumerable<string> Kinds => [".png", ".jpg", ".jpeg"];

    public override Asset Read(AssetData data) =>
        Texture.Open(data.Bytes) ?? throw new AssetException(data.Path, $"not a whole PNG or JPEG picture of at most {Texture.MaxSize} pixels a side");
}
