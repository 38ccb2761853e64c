using Motte.Engine.Rendering;

namespace Motte.Client.Core.Levels;

/// <summary>A scene handler that registers itself, keeps the main camera right and announces the change.</summary>
public class SceneBase : IScene
{
    public string sceneName;

    /// <summary>Becomes the main camera when the scene is entered. Without one, the scene's own is looked up and kept.</summary>
    public Camera? sceneCamera;

    /// <param name="name">The scene's key, such as "City.scene".</param>
    public SceneBase(string? name)
    {
        sceneName = name ?? "";
        GameManager.instance.levelManager.AddSVO(name, this);
    }

    public virtual void BeforeInit(bool isSameScene)
    {
    }

    public virtual void Init(bool isSameScene) => AnnounceEntering();

    public virtual void BeforeDispose(bool isSameScene) => AnnounceLeaving();

    public virtual void Dispose(bool isSameScene)
    {
    }

    public virtual void BeforeReEnter(bool isSameScene)
    {
    }

    public virtual void ReEnter(bool isSameScene) => AnnounceEntering();

    public virtual void BeforeExit(bool isSameScene) => AnnounceLeaving();

    public virtual void Exit(bool isSameScene)
    {
    }

    private void AnnounceEntering()
    {
        if (sceneCamera.Exists())
        {
            CameraManager.instance.main_camera = sceneCamera;
        }
        else
        {
            CameraManager.instance.InitMainCamera();
            sceneCamera = CameraManager.instance.main_camera;
        }

        EventManager.instance.SendEvent(GameEventType.SCENE_CHANGE_AFTER, null, this);
    }

    private void AnnounceLeaving() => EventManager.instance.SendEvent(GameEventType.SCENE_CHANGE_BEFORE, null, this);
}
