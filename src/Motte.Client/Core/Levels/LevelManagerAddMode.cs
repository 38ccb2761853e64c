using System.Collections;
using Motte.Client.Resources;

namespace Motte.Client.Core.Levels;

/// <summary>Switches scenes while keeping chosen ones loaded, so that the game re-enters them instead of loading them again.</summary>
public sealed class LevelManagerAddMode : LevelManagerBase
{
    /// <summary>Its keys are the keys of the scenes that stay loaded when the game leaves them.</summary>
    public Hashtable addModeSceneName = [];

    private static LevelManagerAddMode? _instance;

    private readonly HashSet<string> _aliveScene = [];
    private bool _isFirstChangeScene = true;
    private bool _luaGc;

    // Made on first use, which may be long after the start scene was the active one.
    private LevelManagerAddMode() => GameStartScene = LevelManager.instance.GameStartScene;

    public static LevelManagerAddMode instance => _instance ??= new();

    /// <summary>Null until its first use.</summary>
    internal static LevelManagerAddMode? Existing => _instance;

    public static int GetAddModeVersion() => 3;

    /// <summary>Ignored while an earlier switch is still loading.</summary>
    /// <param name="sceneName">The scene's key.</param>
    /// <param name="commonAssetPaths">Assets to load before the scene.</param>
    /// <param name="isClearSceneAsset">Has no effect.</param>
    /// <param name="luaGc">Whether to free unused assets at the end of the switch.</param>
    public void LoadLevel(string sceneName, string[]? commonAssetPaths = null, bool isClearSceneAsset = true, bool luaGc = false)
    {
        if (!TryBeginSwitch(sceneName, commonAssetPaths))
        {
            return;
        }

        // Switching to the current scene loads it afresh, unless it is one that stays loaded.
        var reEnters = IsSameScene ? StaysLoaded(sceneName) : IsSceneAlive(sceneName);
        _luaGc = luaGc;
        Call(LastScene, StaysLoaded(LastSceneName) ? scene => scene.BeforeExit(IsSameScene) : scene => scene.BeforeDispose(IsSameScene));
        Call(curScene, reEnters ? scene => scene.BeforeReEnter(IsSameScene) : scene => scene.BeforeInit(IsSameScene));
        if (reEnters && sceneName != GameStartScene && SceneLoader.Find(GetSceneName(sceneName)) is { } loaded)
        {
            StartTiming();
            CompleteSwitch(loaded, SceneLoadMode.Additive);
        }
        else
        {
            LoadScene(sceneName, commonAssetPaths, ChooseMode);
        }
    }

    /// <summary>Unloads a scene that was kept, without calling its hooks.</summary>
    public void UnLoadLevel(string? sceneName)
    {
        if (sceneName is not null && _aliveScene.Remove(sceneName))
        {
            SceneLoader.Unload(GetSceneName(sceneName));
        }
    }

    public bool IsSceneAlive(string? sceneName) => sceneName is not null && _aliveScene.Contains(sceneName);

    /// <summary>Whether the key of a sub-scene contains this name with the scene extension.</summary>
    public bool IsAddScene(string simpleName) => SimilarKey(SubScenes, simpleName) is not null;

    public override void Destroy()
    {
        base.Destroy();
        LastSceneName = null;
        _aliveScene.Clear();
        addModeSceneName.Clear();
        _isFirstChangeScene = true;
    }

    public override void ResetLoginScene() => LoadLevel(GameStartScene);

    private protected override void End(string? key, IScene? handler, bool isSameScene)
    {
        if (StaysLoaded(key))
        {
            Call(handler, scene => scene.BeforeExit(isSameScene));
            Call(handler, scene => scene.Exit(isSameScene));
        }
        else
        {
            base.End(key, handler, isSameScene);
        }
    }

    private protected override void OnSceneLoaded(Scene loaded, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Additive && ExactKey(SubScenes, loaded.Name) is not null)
        {
            Enter(HandlerOfAdditive(loaded.Name), loaded.Name, LastSceneName == loaded.Name);
        }
        else if (mode == SceneLoadMode.Alone || !IsLoadOfOtherManager)
        {
            CompleteSwitch(loaded, mode);
        }
    }

    [OnShutdown]
    private static void Shutdown() => _instance = null;

    private void CompleteSwitch(Scene loaded, SceneLoadMode mode)
    {
        SceneLoader.Active = loaded;
        if (LastSceneName != GameStartScene && !IsKept(LastSceneName))
        {
            UnLoadLevel(LastSceneName);
        }

        Call(LastScene, IsSceneAlive(LastSceneName) ? scene => scene.Exit(IsSameScene) : scene => scene.Dispose(IsSameScene));
        if (mode == SceneLoadMode.Alone)
        {
            _aliveScene.RemoveWhere(key => key != curSceneName);
        }

        FinishSwitch(FreeUnusedIfAsked, EnterCurrent);
    }

    private bool IsKept(string? key) => key is not null && addModeSceneName.ContainsKey(key);

    private bool StaysLoaded(string? key) => IsSceneAlive(key) && IsKept(key);

    /// <summary>The first switch clears the start scene away.</summary>
    private SceneLoadMode ChooseMode()
    {
        var mode = _isFirstChangeScene ? SceneLoadMode.Alone : SceneLoadMode.Additive;
        _isFirstChangeScene = false;
        return mode;
    }

    private void FreeUnusedIfAsked()
    {
        if (_luaGc)
        {
            Log.Info("Unloading unused assets.");
            FreeUnusedAssets();
            AssetManager.destroyCount = 0;
            _luaGc = false;
        }
    }

    private void Enter(IScene? handler, string? key, bool isSameScene) =>
        Call(handler, IsSceneAlive(key) ? scene => scene.ReEnter(isSameScene) : scene => scene.Init(isSameScene));

    private void EnterCurrent()
    {
        var key = curSceneName;
        Enter(curScene, key, IsSameScene);
        if (!string.IsNullOrEmpty(key))
        {
            _aliveScene.Add(key);
        }
    }
}
