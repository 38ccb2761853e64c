using System.Collections.ObjectModel;

namespace Motte.Client.World.Quads;

/// <summary>Steps the animated quads, in the order they were added. Main thread only.</summary>
public static class WorldMapUpdateManager
{
    private static readonly List<WorldMapBaseQuad> _list = [];
    private static readonly HashSet<WorldMapBaseQuad> _set = [];
    private static readonly List<WorldMapBaseQuad> _removeList = [];

    /// <summary>The quads in the order they were added. Read-only: <see cref="AddItem"/> and <see cref="RemoveItem"/> keep it and <see cref="behaviourSet"/> alike.</summary>
    public static ReadOnlyCollection<WorldMapBaseQuad> behaviourList { get; } = _list.AsReadOnly();

    /// <summary>The same quads, for membership tests.</summary>
    public static ReadOnlySet<WorldMapBaseQuad> behaviourSet { get; } = new(_set);

    internal static int Count => _list.Count;

    public static void AddItem(WorldMapBaseQuad? quad)
    {
        if (quad.Exists() && _set.Add(quad))
        {
            _list.Add(quad);
        }
    }

    public static void RemoveItem(WorldMapBaseQuad? quad)
    {
        if (quad is not null && _set.Remove(quad))
        {
            _list.Remove(quad);
        }
    }

    /// <summary>The per-frame step. A quad that is added during it waits for the next one; one whose step fails is logged, and the others run.</summary>
    public static void Update()
    {
        var count = _list.Count;
        for (var index = 0; index < count && index < _list.Count; index++)
        {
            var quad = _list[index];
            if (quad.IsDestroyed)
            {
                _removeList.Add(quad);
            }
            else if (quad.SceneObject.ActiveInHierarchy)
            {
                Log.Guard(quad, static quad => quad.UpdateHandler());
            }
        }

        _removeList.ForEach(RemoveItem);
        _removeList.Clear();
    }

    public static void RemoveAll()
    {
        _list.Clear();
        _set.Clear();
    }

    [OnShutdown]
    private static void Shutdown()
    {
        RemoveAll();
        _removeList.Clear();
    }
}
