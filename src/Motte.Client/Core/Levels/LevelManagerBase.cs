using Motte.Client.Platform.Reports;
using Motte.Client.Resources;
using Motte.Client.Resources.Bundles;
using Motte.Client.Resources.Layout;
using Motte.Engine.Bundles;

namespace Motte.Client.Core.Levels;

/// <summary>
/// What both level managers share: the handlers, the loading of a scene's bundle, and sub-scenes. A scene's key is
/// its file name, such as "City.scene". Each manager hears of every loaded scene from its first use on.
/// </summary>
public abstract class LevelManagerBase : ILevelManager
{
    public string? curSceneName;

    private readonly OrderedDictionary<string, IScene> _sceneMap = [];
    private readonly OrderedDictionary<string, IScene?> _aliveAddScene = [];

    // The latest request of each sub-scene that is loaded or on its way. A load that an unload, or a later request,
    // has overtaken is dropped: the handler would be initialised after its Dispose, with no scene.
    private readonly Dictionary<string, object> _addRequests = [];
    private bool _isSceneChange;
    private DateTime _startTime;

    // Counts teardowns, so that a load which was asked for before one is dropped when it arrives.
    private int _generation;

    private protected LevelManagerBase() => SceneLoader.SceneLoaded += OnSceneLoaded;

    public IScene? curScene => GetSceneByName(curSceneName);

    private protected string? LastSceneName { get; set; }

    internal string GameStartScene { get; private protected set; } = "";

    private protected IScene? LastScene => GetSceneByName(LastSceneName);

    private protected bool IsSameScene => curSceneName == LastSceneName;

    private protected IEnumerable<string> SubScenes => _aliveAddScene.Keys;

    private protected bool IsLoadOfOtherManager => AdditiveLoadOwner is { } owner && owner != this;

    /// <summary>The manager that asked for the additive load whose notice is being sent, if any did.</summary>
    private static LevelManagerBase? AdditiveLoadOwner => AdditiveLoads.TryPeek(out var owner) ? owner : null;

    // In the order in which the engine carries the loads out.
    private static Queue<LevelManagerBase> AdditiveLoads { get; } = new();

    /// <summary>The name the engine knows a scene by.</summary>
    public static string GetSceneName(string path) => Path.GetFileNameWithoutExtension(path);

    /// <summary>Takes the active scene for the start scene.</summary>
    public void Init() => GameStartScene = SceneLoader.Active.Name + SceneAsset.Extension;

    public string GetScenePath(string name) => name == GameStartScene
        ? PathData.URL_RESOURCES_LIB + "/Resources/" + name
        : PathData.URL_RESOURCES + "/Scenes/" + name;

    public void AddSVO(string? name, IScene? scene)
    {
        if (string.IsNullOrEmpty(name))
        {
            LogManager.instance.LogWarning("场景名称不能为空");
        }
        else if (_sceneMap.ContainsKey(name))
        {
            LogManager.instance.LogWarning("已经包含场景：" + name);
        }
        else if (scene is not null)
        {
            _sceneMap[name] = scene;
        }
    }

    public IScene? GetSceneByName(string? name) => name is null ? null : _sceneMap.GetValueOrDefault(name);

    /// <summary>The handler whose key has this file name, or else the first whose key contains it.</summary>
    public IScene? GetSceneBySimpleName(string? name) =>
        string.IsNullOrEmpty(name) ? null : GetSceneByName(ExactKey(_sceneMap.Keys, name) ?? SimilarKey(_sceneMap.Keys, name));

    /// <summary>
    /// Loads a sub-scene beside the current scene. Ignored during a switch, and for one that is there already; one
    /// that no catalogue lists is refused with an error, before its handler hears of it.
    /// </summary>
    public void LoadAddLevel(string sceneName)
    {
        var handler = GetSceneByName(sceneName);
        if (!_isSceneChange && !_aliveAddScene.ContainsKey(sceneName) && !IsRefused("LoadAddLevel", sceneName, null, ""))
        {
            _aliveAddScene.Add(sceneName, handler);
            var request = _addRequests[sceneName] = new object();
            Call(handler, scene => scene.BeforeInit(LastSceneName == sceneName));
            AssetManager.LoadAsset(GetScenePath(sceneName), (_, _) => OnBundleLoaded(), null);

            void OnBundleLoaded()
            {
                if (IsWanted())
                {
                    AskEngine(sceneName, SceneLoadMode.Additive, IsWanted);
                }
            }

            // Asked again when the engine's turn comes, since the unload may come in the same frame as the bundle.
            bool IsWanted() => _addRequests.GetValueOrDefault(sceneName) == request;
        }
    }

    public void UnLoadAddLevel(string? sceneName)
    {
        if (sceneName is not null && _aliveAddScene.TryGetValue(sceneName, out var handler))
        {
            Call(handler, scene => scene.BeforeDispose(curSceneName == sceneName));
            SceneLoader.Unload(GetSceneName(sceneName));
            Call(handler, scene => scene.Dispose(curSceneName == sceneName));
            _aliveAddScene.Remove(sceneName);
            _addRequests.Remove(sceneName);
        }
    }

    /// <summary>Ends the sub-scenes and the current scene, drops an unfinished switch and forgets every handler.</summary>
    public virtual void Destroy()
    {
        foreach (var (key, handler) in _aliveAddScene.ToArray())
        {
            End(key, handler, curSceneName == key);
        }

        End(curSceneName, curScene, IsSameScene);
        curSceneName = null;
        _aliveAddScene.Clear();
        _addRequests.Clear();
        _sceneMap.Clear();
        _isSceneChange = false;
        _generation++;
    }

    public abstract void ResetLoginScene();

    private protected static string? ExactKey(IEnumerable<string> keys, string loadedName) =>
        keys.FirstOrDefault(key => Path.GetFileName(key) == loadedName + SceneAsset.Extension);

    private protected static string? SimilarKey(IEnumerable<string> keys, string name) =>
        keys.FirstOrDefault(key => key.Contains(name + SceneAsset.Extension, StringComparison.Ordinal));

    /// <summary>A hook that fails is logged; a half-made switch would block every later one.</summary>
    private protected static void Call(IScene? handler, Action<IScene> hook)
    {
        if (handler is not null)
        {
            Log.Guard(handler, hook);
        }
    }

    private protected static void FreeUnusedAssets()
    {
        Bundle.FreeUnreferenced();
        Log.Info("Unused assets are unloaded.");
    }

    /// <summary>
    /// Makes a scene the current one, unless a switch is under way. A switch that would wait for ever, for a bundle
    /// that no catalogue lists, is refused with an error before the old scene hears of it.
    /// </summary>
    private protected bool TryBeginSwitch(string sceneName, string[]? commonAssetPaths)
    {
        if (_isSceneChange)
        {
            return false;
        }

        if (IsRefused("LoadLevel", sceneName, commonAssetPaths, $" The game stays in {curSceneName ?? "no scene"}."))
        {
            return false;
        }

        (LastSceneName, curSceneName) = (curSceneName, sceneName);
        return true;
    }

    /// <summary>Loads the shared assets, then the scene's bundle, then the scene. The start scene needs no bundle.</summary>
    private protected void LoadScene(string sceneName, string[]? commonAssetPaths, Func<SceneLoadMode> chooseMode)
    {
        if (sceneName == GameStartScene)
        {
            StartTiming();
            AskEngine(sceneName, SceneLoadMode.Alone);
            return;
        }

        _isSceneChange = true;
        var generation = _generation;
        if (commonAssetPaths is { Length: > 0 } && !PredefineUtil.IS_RESOURCES)
        {
            AssetManager.LoadAssets([.. commonAssetPaths.Distinct()], _ => LoadBundle(), null, null);
        }
        else
        {
            LoadBundle();
        }

        void LoadBundle()
        {
            if (generation == _generation)
            {
                AssetManager.LoadAsset(GetScenePath(sceneName), (_, _) => OnBundleLoaded(), null);
            }
        }

        void OnBundleLoaded()
        {
            if (generation == _generation)
            {
                StartTiming();
                AskEngine(sceneName, chooseMode());
                _isSceneChange = false;
            }
        }
    }

    private protected void StartTiming() => _startTime = Time.UtcNow;

    // A load that would wait for ever, for a bundle that no catalogue lists.
    private bool IsRefused(string operation, string sceneName, string[]? commonAssetPaths, string consequence)
    {
        if (UnlistedPathOf(sceneName, commonAssetPaths) is not { } unlisted)
        {
            return false;
        }

        var message = $"{operation}(\"{sceneName}\") is dropped: no catalogue lists {unlisted}.{consequence}";
        LogManager.instance.LogError(LuaManager.luaSvr?.State.Traceback(message) ?? message);
        return true;
    }

    /// <summary>The start scene, and loose assets of a development build, need no catalogue.</summary>
    private string? UnlistedPathOf(string sceneName, string[]? commonAssetPaths)
    {
        if (sceneName == GameStartScene || PredefineUtil.IS_RESOURCES)
        {
            return null;
        }

        return (commonAssetPaths ?? []).Select(PathData.Normalise).Prepend(GetScenePath(sceneName)).FirstOrDefault(path => !BundleResolver.IsListed(path));
    }

    /// <summary>Follows the old scene's last hook: tidies up, enters the new scene and reports how long all of it took.</summary>
    private protected void FinishSwitch(Action? freeUnused, Action enter)
    {
        EventManager.instance.SendEvent(GameEventType.SCENE_CHANGE_DISPOSE, null);
        var tidyingStart = Time.UtcNow;
        WinsManager.instance.CheckDispose(false, false);
        var windowsEnd = Time.UtcNow;
        CommonAssetManager.CheckAssetDestroy();
        freeUnused?.Invoke();
        WebUIAtlasManager.instance.CheckUnLoad();
        var tidyingEnd = Time.UtcNow;
        enter();
        EventManager.instance.SendEvent(
            GameEventType.UPLOAD_INFO, null, BigDataType.SCENE_CHANGE_TIME, Whole(tidyingEnd - tidyingStart), Whole(windowsEnd - tidyingStart), Whole(Time.UtcNow - _startTime));

        static long Whole(TimeSpan span) => (long)span.TotalMilliseconds;
    }

    /// <summary>The handler that this manager has to tell of an additive load: none that the asking manager holds too.</summary>
    private protected IScene? HandlerOfAdditive(string loadedName)
    {
        var handler = GetSceneByName(ExactKey(_sceneMap.Keys, loadedName));
        return IsLoadOfOtherManager && handler is not null && AdditiveLoadOwner!._sceneMap.ContainsValue(handler) ? null : handler;
    }

    /// <summary>Calls the two hooks with which the teardown ends a scene.</summary>
    private protected virtual void End(string? key, IScene? handler, bool isSameScene)
    {
        Call(handler, scene => scene.BeforeDispose(isSameScene));
        Call(handler, scene => scene.Dispose(isSameScene));
    }

    private protected abstract void OnSceneLoaded(Scene loaded, SceneLoadMode mode);

    [OnShutdown]
    private static void Shutdown() => AdditiveLoads.Clear();

    private void AskEngine(string sceneName, SceneLoadMode mode, Func<bool>? isWanted = null)
    {
        var generation = _generation;
        var load = SceneLoader.LoadIf(() => generation == _generation && (isWanted?.Invoke() ?? true), GetSceneName(sceneName), mode);
        if (mode == SceneLoadMode.Additive)
        {
            AdditiveLoads.Enqueue(this);
            load.Completed += () => AdditiveLoads.Dequeue();
        }
    }
}
