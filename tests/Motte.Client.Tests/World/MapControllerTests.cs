/*
 * Exercises the map controller and its helpers against a small in-memory content set. Start loads
 * the World prefab, stores its controller in the script global Map and also hands it to the test,
 * so scripts and C# act on the same object. Sprite loads end in OnSpritesLoaded, which fills the
 * static AllSprites and then serves the waiting callbacks; some tests call it directly to control
 * what arrives. The configuration, inflation and tile pool tests cover the helpers apart from the
 * controller.
 */
using System.Collections;
using System.IO.Compression;
using K4os.Compression.LZ4;
using Motte.Client.Net.Commands;
using Motte.Client.World.Quads;
using Motte.Client.World.Tiles;
using Motte.Engine.Rendering;

namespace Motte.Client.Tests.World;

public sealed class MapControllerTests
{
    /// <summary>
    /// Loading this one path registers both "one" and "two", which is why later waits look for two
    /// sprites.
    /// </summary>
    private const string Bundle = "Units_A/one.sprite";

    /// <summary>
    /// The two pool steps differ on purpose, so that the size of a batch shows which of them was
    /// used.
    /// </summary>
    private static readonly TestContent Content = TestContent.Minimal
        .With("Units_A/picture.png", new Texture(2, 2).EncodePng())
        .With(Bundle, """{ "texture": "Units_A/picture.png" }""")
        .With("Units_A/two.sprite", """{ "texture": "Units_A/picture.png" }""")
        .With("Map/Tile.prefab", """{ "components": [{ "type": "QuadTile" }] }""")
        .With("Map/Sprite.prefab", """{ "components": [{ "type": "QuadSprite" }] }""")
        .With("Map/legend.json", """{ "size": 3 }""")
        .With("Map/World.prefab", """
            { "components": [{ "type": "WorldMapController", "PoolAddStep": 2, "PoolSpecialAddStep": 5,
              "TileQuad": "Map/Tile.prefab", "TileQuadDec": "Map/Sprite.prefab", "TileBuilding": "Map/Sprite.prefab" }] }
            """);

    [Fact]
    public void Factories_give_inactive_batches_that_scripts_place()
    {
        using var game = Start(out _);
        // Made, First and Second are left global because the assertions read them from later
        // scripts. The string among the transforms makes SetTilesPosition fail at its third entry.
        game.Lua("""
            local atlas = ...
            local function drawn(batch)
                local renderer = batch[0]:GetComponent(MeshRenderer)
                assert(not batch[0].ActiveSelf)
                return #batch .. (renderer and " at " .. renderer.SharedMesh.Vertices[0].x or "")
            end
            Made = table.concat({
                drawn(Map:CreateBackQuad("a1-1", atlas, 1)), drawn(Map:CreateBackQuad("1-1", atlas, 1)),
                drawn(Map:CreateDecQuad({ "1-1" }, atlas, false, 4, 0, 2)), drawn(Map:CreateBuildingQuad({ "1-1" }, atlas, 1)),
                drawn(Map:CreateMonsterQuad({ "1-1" }, 2, 6, 0, atlas)), drawn(Map:CreateWonderQuad({ "1-1" }, 8, 0, atlas, 2, 3)),
            }, ", ")
            First, Second = SceneObject("First").Transform, SceneObject("Second").Transform
            assert(not pcall(Map.SetTilesPosition, Map, { First, Second, "third" }, { 10, 20, 30, 40, 50, 60 }))
            """, TestAtlas.Create("Tiles", TestAtlas.Describe(8, ("a1-1", 0, 0, 8, 4, false), ("1-1", 0, 4, 8, 4, false))));

        // The name "a1-1" gets the special step of 5 and "1-1" the ordinary 2. The widths 4, 6 and
        // 8 passed to the decoration, monster and wonder factories put the first vertex at minus
        // half of each. The building batch has no renderer on its object, hence no position.
        Assert.Equal("5 at 0, 2 at 0, 2 at -2, 2, 2 at -3, 3 at -4", game.Lua("return Made"));
        // Positions are read as x, y pairs, so the second transform takes 30 and 40. It keeps them
        // although the call failed later, which means entries are applied one by one and not
        // rolled back.
        Assert.True(game.Lua<Transform>("return Second").Position == new Vector3(30, 40, 3.9997f));
    }

    [Fact]
    public void The_view_request_has_a_key_for_each_cell_and_is_not_sent_with_a_row_missing()
    {
        using var game = Start(out var map);
        var sent = new List<Hashtable>();
        AppFrame.instance.RegisterSender(6, 1, request => sent.Add((Hashtable)request.serverData!));
        game.Lua("Map:MapMoveSend(6, 1, 7, 8, 9, { 1, 2 }, { 3, 4 }, false, 0)");
        // Two columns with one row throw before anything reaches the sender, so the script's
        // request stays the only one in the list.
        Assert.Throws<IndexOutOfRangeException>(() => map.MapMoveSend(6, 1, 7, 8, 9, [1, 2], [3], false, 0));

        var body = Assert.Single(sent);
        Assert.Equal([7, 8, 9], new[] { body["k"], body["x"], body["y"] });
        // A cell's key is its column * 65536 plus its row, pairing the two lists by index: (1, 3)
        // and (2, 4).
        Assert.Equal(new ArrayList { 65536 + 3, (2 * 65536) + 4 }, body["coordIds"]);
    }

    [Fact]
    public void One_load_serves_its_callers_in_order_and_its_sprites_animate()
    {
        using var game = Start(out var map);
        var served = new List<object?>();
        // The first callback asks for the same path again while callbacks are being served. That
        // nested request has to queue behind "second" and still be answered without a further load
        // by the test.
        map.LoadSprite(Bundle, (_, parameter) => map.LoadSprite(Bundle, Serve, $"again after {parameter}", true), "first", false);
        map.LoadSprite(Bundle, Serve, "second", true);
        game.WaitFor(() => served.Count > 0);
        Assert.Equal([$"{Bundle} second", $"{Bundle} again after first"], served);

        var unit = new SceneObject().AddComponent<WorldMapBaseSprite>();
        unit.spriteRenderer = unit.SceneObject.AddComponent<SpriteRenderer>();
        // The camera puts the unit in view.
        new SceneObject().AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -5);
        unit.ChangeSprite(["one", "unknown", "two"]);
        game.StepFor(0.3);
        Assert.Equal("one", unit.spriteRenderer.Sprite!.Name);
        // The unknown name never becomes the shown sprite; the loop goes on to "two".
        game.StepUntil(() => unit.spriteRenderer.Sprite.Name == "two");

        // A script may stop the loop, and start it again from a frame that is out of range.
        game.Lua("local unit = ...; unit.isAnimation = false; unit.frameIndex = 99", unit);
        // Clearing isAnimation takes the unit out of the update manager at once, without a step.
        Assert.Equal(0, WorldMapUpdateManager.Count);
        // Setting waitTime to a full frameTime makes the next frame due on the following step.
        // Index 99 falls back to 0, so "one" is shown and the index moves on to 1.
        game.Lua("local unit = ...; unit.isAnimation = true; unit.waitTime = unit.frameTime", unit);
        game.Step();
        Assert.Equal(("one", 1), (unit.spriteRenderer.Sprite.Name, unit.frameIndex));
        unit.ChangeSprite(null);
        Assert.Equal((null, 0), (unit.spriteRenderer.Sprite, WorldMapUpdateManager.Count));

        void Serve(object? path, object? parameter) => served.Add($"{path} {parameter}");
    }

    [Fact]
    public void Registration_keeps_the_first_of_a_name_and_stops_at_a_sprite_it_has_seen()
    {
        using var game = Start(out var map);
        var (texture, other) = (new Texture(1, 1), new Texture(1, 1));
        map.OnSpritesLoaded(new Asset[] { texture, new Sprite(texture) { Name = "a" } }, "first");
        // A name already taken by a sprite of another texture is skipped, and registration carries
        // on to "b".
        map.OnSpritesLoaded(new Asset[] { new Sprite(other) { Name = "a" }, new Sprite(other) { Name = "b" } }, "clash");
        // The same name with the same texture means the set was registered before, so it stops
        // there and "c" is never added.
        map.OnSpritesLoaded(new Asset[] { new Sprite(texture) { Name = "a" }, new Sprite(texture) { Name = "c" } }, "again");
        Assert.Equal([("a", texture), ("b", other)], WorldMapController.AllSprites.Select(pair => (pair.Key, pair.Value.Texture)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_completion_surfaces_and_leaves_the_path_free_to_load_again(bool wrongType)
    {
        using var game = Start(out var map);
        map.LoadSprite(Bundle, (_, _) => throw new InvalidOperationException(), null, true);
        // Completes the path by hand before the real load arrives. Text fails the cast to assets,
        // while null gets as far as the callback, whose own exception must come through unchanged.
        Assert.IsType(
            wrongType ? typeof(InvalidCastException) : typeof(InvalidOperationException),
            Record.Exception(() => map.OnSpritesLoaded(wrongType ? "text" : null, Bundle)));
        // The real load still arrives and registers both sprites. The new request below is
        // answered only if the failure left no pending state on the path.
        game.WaitFor(() => WorldMapController.AllSprites.Count == 2);

        var isServed = false;
        map.LoadSprite(Bundle, (_, _) => isServed = true, null, true);
        game.WaitFor(() => isServed);
    }

    [Theory]
    [InlineData("sound", "cells 3")]
    [InlineData("corrupt", "failed")]
    [InlineData("missing", "failed")]
    public void The_tile_configuration_reaches_the_script_or_fails_it(string state, string expected)
    {
        var packed = new byte[32];
        // The range is evaluated before the slice is taken, so Encode has filled the buffer by the
        // time its used part is copied.
        packed = state == "corrupt" ? [0xff, 0xff, 0x01] : packed[..LZ4Codec.Encode("cells"u8, packed)];
        using var game = TestGame.Start(state == "missing" ? Content : Content.With(WorldMapData.TileConfigPath, packed));
        // The configuration is read from TileConfigPath whatever the first argument says, and
        // comes back unpacked as files[0]; the legend is parsed into files[1].
        Assert.Equal(expected, game.Lua("""
            local ok, files = pcall(function() return WorldMapData.instance:LoadTileConfigData("ignored", "Map/legend.json") end)
            return ok and native.text(files[0]) .. " " .. files[1].size or "failed"
            """));
    }

    [Fact]
    public void A_zlib_stream_is_inflated_within_the_ceiling_of_a_download()
    {
        // The position is at the end of the 5000 inflated bytes, so a reader has to rewind the
        // stream first.
        Assert.Equal(5000, WorldMapData.deCompressStream(Packed(5000)).Position);

        // One byte over 64 MiB is enough to be refused. Zeros pack so tightly that the input
        // itself stays small.
        var bomb = Assert.ThrowsAny<IOException>(() => WorldMapData.deCompressStream(Packed((64 << 20) + 1)));
        Assert.Contains("inflates to more than the 64 MiB allowed", bomb.Message);

        static MemoryStream Packed(int length)
        {
            var packed = new MemoryStream();
            // The compressor writes its last block when disposed, so the block must close before
            // the bytes are copied. Disposing it closes the memory stream too, hence the new one.
            using (var zlib = new ZLibStream(packed, CompressionMode.Compress))
            {
                zlib.Write(new byte[length]);
            }

            return new MemoryStream(packed.ToArray());
        }
    }

    [Fact]
    public void The_tile_pool_grows_when_empty_and_hands_out_the_last_one_recycled()
    {
        using var game = Start(out _);
        var pool = TilesPool.instance;
        pool.InitPool(SceneObject.CreateInert("First"));
        // A second InitPool is ignored: the tiles taken below are copies of "First".
        pool.InitPool(SceneObject.CreateInert("Second"));
        var taken = Enumerable.Range(0, 31).Select(_ => pool.GetTile()).ToList();
        Assert.Equal(31, taken.Distinct().Count(tile => tile is { Name: "First", ActiveSelf: false }));
        taken.Take(2).ToList().ForEach(pool.RecycleTile);
        // Recycled tiles come back last in, first out.
        Assert.Same(taken[1], pool.GetTile());
    }

    private static TestGame Start(out WorldMapController map)
    {
        var game = TestGame.Start(Content);
        map = game.Lua<WorldMapController>("""
            Map = AssetManager.LoadAssetSync("Map/World.prefab"):Instantiate(nil):GetComponent(WorldMapController)
            return Map
            """);
        return game;
    }
}
