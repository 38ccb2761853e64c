namespace Motte.Client.Core.Levels;

/// <summary>
/// The handler of a scene. Each hook is told whether the scene being left and the one being entered are the same.
/// A scene that stays loaded in the background is exited and re-entered instead of disposed and initialised.
/// </summary>
public interface IScene
{
    void BeforeInit(bool isSameScene);

    void Init(bool isSameScene);

    void BeforeDispose(bool isSameScene);

    void Dispose(bool isSameScene);

    void BeforeReEnter(bool isSameScene);

    void ReEnter(bool isSameScene);

    void BeforeExit(bool isSameScene);

    void Exit(bool isSameScene);
}
