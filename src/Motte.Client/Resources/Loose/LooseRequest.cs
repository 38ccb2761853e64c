using Motte.Client.Resources.Layout;

namespace Motte.Client.Resources.Loose;

/// <summary>The rules that both loaders without bundles answer by.</summary>
internal static class LooseRequest
{
    /// <summary>Scenes, and all parts of anything but a picture, are answered with null.</summary>
    public static object? Answer(string path, bool allParts, Action<object?, object?>? action, object? parm, Func<string, Asset?> find)
    {
        var extension = Path.GetExtension(path);
        if (allParts ? extension != ".png" : extension == SceneAsset.Extension)
        {
            action?.Invoke(null, parm);
            return null;
        }

        if (find(path.Replace(PathData.URL_RESOURCES + "/", "", StringComparison.Ordinal)) is not { } asset)
        {
            return null;
        }

        object result = allParts ? new[] { asset } : asset;
        action?.Invoke(result, parm);
        return result;
    }
}
