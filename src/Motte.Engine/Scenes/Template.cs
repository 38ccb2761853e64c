namespace Motte.Engine.Scenes;

/// <summary>A stored tree of objects to make copies of. Its own components get no hooks.</summary>
[ScriptVisible]
public sealed class Template : Asset
{
    public const string Extension = ".prefab";

    /// <param name="root">Made by <see cref="SceneObject.CreateInert"/>.</param>
    [ScriptHidden]
    public Template(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    /// <inheritdoc cref="SceneObject.Instantiate(Transform)"/>
    public SceneObject Instantiate(Transform? parent = null) => Root.Instantiate(parent);

    protected override void Release() => Root.DestroyNow();
}
