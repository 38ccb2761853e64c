/*
 * Builds the DataAsset subclass that the JSON's "type" names, through a constructor that may be
 * non-public, then fills it from the other members.
 */
namespace Motte.Engine.Assets;

internal sealed class DataAssetReader : AssetReader
{
    public override IEnumerable<string> Kinds => [".asset"];

    public override Asset Read(AssetData data)
    {
        using var json = data.ParseJson();
        var reader = new SavedJson(data);
        var asset = (DataAsset)Activator.CreateInstance(reader.ReadType<DataAsset>(json.RootElement, ""), nonPublic: true)!;
        reader.Populate(asset, json.RootElement, "", ignored: "type");
        return asset;
    }
}
