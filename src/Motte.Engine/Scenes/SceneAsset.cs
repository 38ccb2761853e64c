namespace Motte.Engine.Scenes;

/// <summary>A scene as it is stored. Its roots hang below one inert object, so that they can refer to each other.</summary>
public sealed class SceneAsset(SceneObject holder) : Asset
{
    public const string Extension = ".scene";

    internal SceneObject Holder => holder;

    protected override void Release() => holder.DestroyNow();
}
