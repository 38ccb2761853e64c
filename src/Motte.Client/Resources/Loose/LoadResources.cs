/*
 * Answers asset requests from the built-in assets, with LooseRequest applying the shared rules and
 * Find doing the lookup.
 */
namespace Motte.Client.Resources.Loose;

/// <summary>Serves assets from the built-in resources, which keep what they have loaded.</summary>
public sealed class LoadResources : ILooseLoader
{
    public object? LoadResource(string path, Action<object?, object?>? action, object? parm) =>
        LooseRequest.Answer(path, allParts: false, action, parm, Find);

    public object? LoadSpriteResource(string path, Action<object?, object?>? action, object? parm) =>
        LooseRequest.Answer(path, allParts: true, action, parm, Find);

    object? ILooseLoader.Load(string path, bool allParts, Action<object?, object?>? action, object? parm) =>
        LooseRequest.Answer(path, allParts, action, parm, Find);

    private static Asset? Find(string path)
    {
        var name = Path.ChangeExtension(path, null);
        // The full path is tried first, then the path without its extension. A template gets no
        // second try, so an asset of another kind under the bare name cannot answer for it.
        var asset = BuiltInAssets.Load(path) ?? (Path.GetExtension(path) == Template.Extension ? null : BuiltInAssets.Load(name));
        if (asset is null)
        {
            // The null that follows makes LooseRequest return without calling back.
            LogManager.instance.LogError("找不到资源==" + name);
        }

        return asset;
    }
}
