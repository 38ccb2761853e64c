/*
 * Turns template and scene files into assets, with a new TreeBuilder for each read.
 */
namespace Motte.Engine.Serialization;

internal sealed class TemplateReader : AssetReader
{
    public override IEnumerable<string> Kinds => [Template.Extension, SceneAsset.Extension];

    public override Asset Read(AssetData data)
    {
        // Disposed on return, so the builder must have used all the elements it stored by then.
        using var json = data.ParseJson();
        var builder = new TreeBuilder(data);
        return data.Kind.Equals(SceneAsset.Extension, StringComparison.OrdinalIgnoreCase)
            ? new SceneAsset(builder.BuildScene(json.RootElement))
            : new Template(builder.BuildTemplate(json.RootElement));
    }
}
