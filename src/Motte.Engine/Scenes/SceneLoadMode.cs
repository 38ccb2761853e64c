namespace Motte.Engine.Scenes;

[ScriptVisible]
public enum SceneLoadMode
{
    /// <summary>The new scene replaces every loaded one; only persistent objects stay.</summary>
    Alone,

    Additive,
}
