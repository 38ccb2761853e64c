namespace Motte.Client.Core.Levels;

/// <summary>Switches scenes by replacing everything that is loaded.</summary>
public sealed class LevelManager : LevelManagerBase
{
    private static LevelManager? _instance;

    private LevelManager()
    {
    }

    public static LevelManager instance => _instance ??= new();

    /// <summary>Ignored while an earlier switch is still loading.</summary>
    /// <param name="sceneName">The scene's key.</param>
    /// <param name="commonAssetPaths">Assets to load before the scene.</param>
    /// <param name="isClearSceneAsset">Has no effect.</param>
    public void LoadLevel(string sceneName, string[]? commonAssetPaths = null, bool isClearSceneAsset = true)
    {
        if (TryBeginSwitch(sceneName, commonAssetPaths))
        {
            Call(LastScene, scene => scene.BeforeDispose(IsSameScene));
            Call(curScene, scene => scene.BeforeInit(IsSameScene));
            LoadScene(sceneName, commonAssetPaths, () => SceneLoadMode.Alone);
        }
    }

    public override void ResetLoginScene() => LoadLevel(GameStartScene);

    private protected override void OnSceneLoaded(Scene loaded, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Additive)
        {
            Call(HandlerOfAdditive(loaded.Name), scene => scene.Init(LastSceneName == loaded.Name));
            return;
        }

        Call(LastScene, scene => scene.Dispose(IsSameScene));
        FinishSwitch(FreeUnusedAssets, () => Call(curScene, scene => scene.Init(IsSameScene)));
    }

    [OnShutdown]
    private static void Shutdown() => _instance = null;
}
