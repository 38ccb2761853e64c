namespace Motte.Engine.Rendering.Drawing;

/// <summary>The components of an object that implement a hook, looked for again only when components come or go.</summary>
internal struct HookCache<T>
    where T : class
{
    private T[]? _hooks;
    private int _version;

    public T[] Of(SceneObject owner)
    {
        if (_hooks is null || _version != owner.ComponentsVersion)
        {
            (_hooks, _version) = ([.. owner.Components.OfType<T>()], owner.ComponentsVersion);
        }

        return _hooks;
    }
}
