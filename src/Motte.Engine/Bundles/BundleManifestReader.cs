/*
 * Hands a manifest entry's bytes to BundleManifest, whose constructor parses them.
 */
namespace Motte.Engine.Bundles;

internal sealed class BundleManifestReader : AssetReader
{
    public override IEnumerable<string> Kinds => [BundleManifest.Kind];

    public override Asset Read(AssetData data) => new BundleManifest(data.Bytes);
}
