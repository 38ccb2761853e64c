namespace Motte.Client.World.Quads;

/// <summary>Steps the animated quads, in the order they were added. Main thread only.</summary>
public static class WorldMapUpdateManager
{
    private static readonly List<WorldMapBaseQuad> behaviourList = [];
    private static readonly HashSet<WorldMapBaseQuad> behaviourSet = [];
    private static readonly List<WorldMapBaseQuad> _removeList = [];

    internal static int Count => behaviourList.Count;

    public static void AddItem(WorldMapBaseQuad? quad)
    {
        if (quad.Exists() && behaviourSet.Add(quad))
        {
            behaviourList.Add(quad);
        }
    }

    public static void RemoveItem(WorldMapBaseQuad? quad)
    {
        if (quad is not null && behaviourSet.Remove(quad))
        {
            behaviourList.Remove(quad);
        }
    }

    /// <summary>The per-frame step. A quad that is added during it waits for the next one.</summary>
    public static void Update()
    {
        var count = behaviourList.Count;
        for (var index = 0; index < count && index < behaviourList.Count; index++)
        {
            var quad = behaviourList[index];
            if (quad.IsDestroyed)
            {
                _removeList.Add(quad);
            }
            else if (quad.SceneObject.ActiveInHierarchy)
            {
                quad.UpdateHandler();
            }
        }

        _removeList.ForEach(RemoveItem);
        _removeList.Clear();
    }

    public static void RemoveAll()
    {
        behaviourList.Clear();
        behaviourSet.Clear();
    }

    [OnShutdown]
    private static void Shutdown()
    {
        RemoveAll();
        _removeList.Clear();
    }
}
