namespace Motte.Client.Core.Levels;

public interface ILevelManager
{
    /// <summary>Registers the handler of a scene key.</summary>
    void AddSVO(string? name, IScene? scene);

    void Destroy();

    /// <summary>Returns to the start scene.</summary>
    void ResetLoginScene();
}
