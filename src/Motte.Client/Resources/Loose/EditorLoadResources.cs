/*
 * Answers asset requests from the development resource folder, with LooseRequest deciding what is
 * refused and when the callback runs.
 */
using Motte.Client.Resources.Layout;

namespace Motte.Client.Resources.Loose;

/// <summary>Serves assets straight from their source files, for development builds.</summary>
public sealed class EditorLoadResources : ILooseLoader
{
    /// <summary>
    /// Created by the first request and then kept, so the host's package folder must be set by that
    /// time and a later change to it has no effect.
    /// </summary>
    private FolderAssetSource? _sources;

    public object? LoadResource(string path, Action<object?, object?>? action, object? parm) =>
        LooseRequest.Answer(path, allParts: false, action, parm, Find);

    public object? LoadSpritesResource(string path, Action<object?, object?>? action, object? parm) =>
        LooseRequest.Answer(path, allParts: true, action, parm, Find);

    object? ILooseLoader.Load(string path, bool allParts, Action<object?, object?>? action, object? parm) =>
        LooseRequest.Answer(path, allParts, action, parm, Find);

    private Asset? Find(string path) => (_sources ??= new FolderAssetSource(PathData.RESOURCES_DEV_PATH)).Load(path);
}
