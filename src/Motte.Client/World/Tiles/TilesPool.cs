/*
 * Keeps deactivated copies of a template for reuse as map tiles. InitPool comes first: it stores
 * the template and fills the stack, and without it an empty pool makes GetTile throw. GetTile pops
 * a copy that is still inactive, so activating it is up to the caller; RecycleTile deactivates it
 * and pushes it back.
 */
namespace Motte.Client.World.Tiles;

/// <summary>Inactive copies of one template; the one recycled last is handed out first.</summary>
internal sealed class TilesPool
{
    private const int INIT_SIZE = 30;
    private const int ADD_STEP = 1;

    private readonly Stack<SceneObject> _tileList = new();
    private SceneObject? _tilePrefab;

    public static TilesPool instance { get; private set; } = new();

    /// <summary>Only the first call counts.</summary>
    public void InitPool(SceneObject template)
    {
        if (_tilePrefab is null)
        {
            _tilePrefab = template;
            Grow(INIT_SIZE);
        }
    }

    public SceneObject GetTile()
    {
        if (_tileList.Count == 0)
        {
            // Once the stack has run dry, each request makes just one copy, which the Pop below
            // takes.
            Grow(ADD_STEP);
        }

        return _tileList.Pop();
    }

    public void RecycleTile(SceneObject? tile)
    {
        if (tile.Exists())
        {
            tile.SetActive(false);
            _tileList.Push(tile);
        }
    }

    /// <summary>
    /// The new pool has no template, so the next InitPool counts again.
    /// </summary>
    [OnShutdown]
    private static void Shutdown() => instance = new();

    private void Grow(int count)
    {
        var template = _tilePrefab ?? throw new InvalidOperationException($"The pool has no template: call {nameof(InitPool)} first.");
        for (var made = 0; made < count; made++)
        {
            RecycleTile(template.Instantiate());
        }
    }
}
