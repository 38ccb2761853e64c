namespace Motte.Engine.Scenes;

/// <summary>A place where <see cref="SceneLoader"/> looks for scenes, such as an open bundle.</summary>
public interface ISceneSource
{
    /// <summary>The scene whose file has this name, without folder and extension, or null.</summary>
    SceneAsset? FindScene(string name);
}
