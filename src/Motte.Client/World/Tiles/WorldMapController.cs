using System.Collections;
using Motte.Client.Net.Commands;
using Motte.Client.World.Cells;
using Motte.Client.World.Quads;
using Motte.Lua;

namespace Motte.Client.World.Tiles;

/// <summary>
/// Does in bulk what the map's scripts would do one call at a time. The quads it makes are inactive and without a
/// parent; placing and recycling them is up to the scripts.
/// </summary>
public sealed partial class WorldMapController : Behaviour
{
    private const string SpecialTileMarker = "1-1";

    /// <summary>Carries a <see cref="QuadTile"/>.</summary>
    public Template? TileQuad;

    /// <summary>Carries a <see cref="QuadSprite"/>.</summary>
    public Template? TileQuadDec;

    /// <summary>Carries a <see cref="QuadSprite"/>; serves buildings, monsters and wonders.</summary>
    public Template? TileBuilding;

    /// <summary>How many quads one call makes.</summary>
    public int PoolAddStep = 10;

    /// <summary>The same for a tile whose name has "1-1" after its first character.</summary>
    public int PoolSpecialAddStep = 10;

    public int PixelPreMeter = 256;
    public bool isDebug;

    public static bool newVersion { get; set; } = true;

    /// <summary>Places transforms at pairs of x and y, and at a depth that puts lower ones in front.</summary>
    public void SetTilesPosition(LuaTable tiles, LuaTable postions)
    {
        var count = tiles.Length;
        for (var index = 1; index <= count; index++)
        {
            var tile = tiles[index] as Transform ?? throw new InvalidCastException($"Tile {index} is not a transform.");
            var (x, y) = (postions.Get<float>((2 * index) - 1), postions.Get<float>(2 * index));
            tile.Position = new Vector3(x, y, (0.1f * y) - (0.00001f * x));
        }
    }

    public SceneObject[] CreateBackQuad(string terrianImgName, SceneObject? template, int pixelPreMeter)
    {
        var count = terrianImgName.IndexOf(SpecialTileMarker, StringComparison.Ordinal) > 0 ? PoolSpecialAddStep : PoolAddStep;
        return CreateBatch<QuadTile>(TileQuad, count, template, pixelPreMeter, tile =>
        {
            tile.TileResName = terrianImgName;
            tile.ReInit();
        });
    }

    public SceneObject[] CreateDecQuad(string[] decImgName, SceneObject? template, bool isSoil, int vx, int vy, int pixelPreMeter) =>
        CreateBatch<QuadSprite>(TileQuadDec, PoolAddStep, template, pixelPreMeter, sprite => Show(sprite, decImgName, vx, vy));

    /// <summary>Unlike the others, these draw nothing until the caller has given them a pivot and called ReInit.</summary>
    public SceneObject[] CreateBuildingQuad(string[] imgName, SceneObject? template, int pixelPreMeter) =>
        CreateBatch<QuadSprite>(TileBuilding, PoolAddStep, template, pixelPreMeter, sprite => sprite.SpriteNames = imgName);

    public SceneObject[] CreateMonsterQuad(string[] imgName, int pixelPreMeter, int vx, int vy, SceneObject? template) =>
        CreateBatch<QuadSprite>(TileBuilding, PoolAddStep, template, pixelPreMeter, sprite =>
        {
            sprite.Enabled = true;
            Show(sprite, imgName, vx, vy);
        });

    public SceneObject[] CreateWonderQuad(string[] imgName, int vx, int vy, SceneObject? template, int pixelPreMeter, int num) =>
        CreateBatch<QuadSprite>(TileBuilding, num, template, pixelPreMeter, sprite => Show(sprite, imgName, vx, vy));

    /// <summary>Tells the server where the view is, and asks for what stands on the cells (xList[i], yList[i]).</summary>
    public void MapMoveSend(int moduleId, int cmd, int k, int x, int y, int[] xList, int[] yList, bool showLoading, int duration)
    {
        var coordIds = new ArrayList(xList.Length);
        for (var index = 0; index < xList.Length; index++)
        {
            coordIds.Add(GeomUtil.ConvertPointToKey(xList[index], yList[index]));
        }

        var body = new Hashtable { ["k"] = k, ["x"] = x, ["y"] = y, ["coordIds"] = coordIds };
        AppFrame.instance.SimpleInstrSend(moduleId, cmd, body, null, showLoading, duration);
    }

    private static void Show(QuadSprite sprite, string[] names, int pivotX, int pivotY)
    {
        sprite.SourceOrigin = new Vector2(pivotX, pivotY);
        sprite.SpriteNames = names;
        sprite.ReInit();
    }

    private static SceneObject[] CreateBatch<T>(Template? source, int count, SceneObject? atlas, int pixelsPerUnit, Action<T> setUp)
        where T : AtlasQuad
    {
        if (source?.Root.GetComponent<T>() is null)
        {
            throw new InvalidOperationException($"The map controller has no template with a {typeof(T).Name} for this kind of quad.");
        }

        var batch = new List<SceneObject>(count);
        try
        {
            while (batch.Count < count)
            {
                batch.Add(source.Instantiate());
                batch[^1].SetActive(false);
                var quad = batch[^1].GetComponent<T>()!;
                (quad.TexturePackPrefab, quad.PixelsPreUnit) = (atlas, pixelsPerUnit);
                setUp(quad);
            }
        }
        catch
        {
            // The caller never gets these, and could not recycle them.
            batch.ForEach(made => made.Destroy());
            throw;
        }

        return [.. batch];
    }

    [OnShutdown]
    private static void Shutdown()
    {
        AllSprites.Clear();
        newVersion = true;
    }
}
