namespace Motte.Engine.Scenes;

/// <summary>Loads and unloads scenes by name. Main thread only.</summary>
[ScriptVisible]
public static class SceneLoader
{
    /// <summary>Raised after the new scene's creation and enable hooks.</summary>
    public static event Action<Scene, SceneLoadMode>? SceneLoaded
    {
        add => SceneSystem.Current.SceneLoaded += value;
        remove => Host.CurrentOrNull?.Find<SceneSystem>()?.SceneLoaded -= value;
    }

    /// <summary>The scene that receives new root objects.</summary>
    public static Scene Active
    {
        get => SceneSystem.Current.Active;
        set => SceneSystem.Current.Active = value.IsLoaded ? value : throw new ArgumentException($"The scene \"{value.Name}\" is not loaded.");
    }

    /// <summary>Searched in order, before the built-in assets.</summary>
    [ScriptHidden]
    public static IList<ISceneSource> Sources => SceneSystem.Current.Sources;

    /// <summary>The loaded scene of this name, or null.</summary>
    public static Scene? Find(string name) => SceneSystem.Current.Loaded.Find(scene => scene.Name == name);

    /// <summary>
    /// Loads a scene at the start of the next frame. The destroy hooks of what it replaces, and of whatever waits
    /// for deferred destruction, run before its creation hooks.
    /// </summary>
    public static SceneOperation Load(string name, SceneLoadMode mode = SceneLoadMode.Alone) => SceneSystem.Current.Enqueue(() => LoadNow(name, mode));

    /// <summary>A load that completes without a scene when it is no longer wanted by its turn.</summary>
    [ScriptHidden]
    public static SceneOperation LoadIf(Func<bool> isWanted, string name, SceneLoadMode mode) => SceneSystem.Current.Enqueue(() =>
    {
        if (isWanted())
        {
            LoadNow(name, mode);
        }
    });

    /// <summary>For the first scene, before any frame runs.</summary>
    [ScriptHidden]
    public static Scene LoadNow(string name, SceneLoadMode mode = SceneLoadMode.Alone)
    {
        var scenes = SceneSystem.Current;
        var asset = scenes.Find(name) ?? throw new AssetException(name + SceneAsset.Extension, "no open bundle and no built-in asset holds this scene");
        return scenes.Load(asset, mode);
    }

    /// <summary>Unloads a scene at the start of the next frame, if it is loaded then.</summary>
    public static SceneOperation Unload(string name) => SceneSystem.Current.Enqueue(() =>
    {
        if (Find(name) is { } scene)
        {
            SceneSystem.Current.Unload(scene);
        }
    });
}
