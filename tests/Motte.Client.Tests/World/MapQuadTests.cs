/*
 * Covers the quads that cut their picture out of a packed atlas and animate through its frames.
 * Add builds a quad in view of the camera and calls ReInit, which looks up the atlas description
 * and writes the mesh; MeshOf and Shown read the outcome back. Animated quads register with the
 * static WorldMapUpdateManager, and descriptions are kept in static tables by material name. Both
 * outlive a single quad, so several tests check when entries appear and go.
 */
using Motte.Client.World.Quads;
using Motte.Client.World.Tiles;
using Motte.Engine.Rendering;

namespace Motte.Client.Tests.World;

public sealed class MapQuadTests : IDisposable
{
    /// <summary>
    /// On a sheet 200 wide, a, b and c start at u 0, 0.1 and 0.2, which lets Shown tell them apart.
    /// </summary>
    private static readonly string Frames = TestAtlas.Describe(
        200, ("a", 0, 0, 101, 20, false), ("b", 20, 0, 20, 20, false), ("c", 40, 0, 20, 20, false), ("turned", 10, 20, 100, 50, true));

    private readonly TestGame _game = TestGame.Start(("Map/frames.json", Frames));
    private readonly SceneObject _atlas = TestAtlas.Create("Things", Frames);
    private readonly Camera _camera = new SceneObject("Map camera").AddComponent<Camera>();

    public MapQuadTests() => (_camera.Orthographic, _camera.Transform.Position) = (true, new Vector3(0, 500, -10));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_sprite_is_turned_back_trimmed_centred_and_mirrored()
    {
        var sprite = Add<QuadSprite>("turned");
        // A turned frame of 100 by 50 takes up 50 by 100 in the atlas. From (10, 20) that is u 10
        // / 200 = 0.05 to 60 / 200 = 0.3, and v 0.9 down to 0.4. The corners run top left, bottom
        // left, top right, bottom right.
        Assert.Equal([new(0.3f, 0.9f), new(0.05f, 0.9f), new(0.3f, 0.4f), new Vector2(0.05f, 0.4f)], MeshOf(sprite).Uv);
        Assert.Equal([new(0, 0), new(0, -50), new(100, 0), new Vector3(100, -50)], MeshOf(sprite).Vertices);

        var frame = sprite.TextureConfig!.GetFrameInfoByName("turned")!;
        (frame.source_x, frame.source_y, frame.source_w, frame.source_h) = (3, 5, 121, 61);
        (sprite.IsScale, sprite.IsCenterSourceOrigin) = (true, true);
        sprite.ReInit();
        // Half of 121 by 61 is rounded down to 60 by 30.
        Assert.Equal(new Vector2(60, 30), sprite.SourceOrigin);
        // The trim of 3 puts the left edge at 3 - 60 = -57 and the right at 43. Mirroring negates
        // both, giving -43 to 57, and swaps the texture's sides; the top is 30 - 5 = 25.
        Assert.Equal([new(-43, 25), new(-43, -25), new(57, 25), new Vector3(57, -25)], MeshOf(sprite).Vertices);
        Assert.Equal([new(0.3f, 0.4f), new(0.05f, 0.4f), new(0.3f, 0.9f), new Vector2(0.05f, 0.9f)], MeshOf(sprite).Uv);
    }

    [Fact]
    public void A_first_frame_that_the_atlas_lacks_leaves_nothing_of_a_mesh_that_the_object_carried()
    {
        var carrier = new SceneObject();
        carrier.AddComponent<MeshRenderer>().Mesh.Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
        var quad = carrier.AddComponent<QuadSprite>();
        (quad.TexturePackPrefab, quad.SpriteNames, quad.PixelsPreUnit) = (_atlas, ["unknown"], 1);

        quad.ReInit();

        Assert.Empty(MeshOf(quad).Vertices);
    }

    [Theory]
    [InlineData(true, "aabcabc")]
    [InlineData(false, "aabcccc")]
    public void An_animation_shows_its_first_frame_twice_and_then_one_a_period(bool loops, string expected)
    {
        var sprite = Add<QuadSprite>("a", "b", "c");
        sprite.IsLoop = loops;
        _game.Step();
        var shown = "";
        while (shown.Length < expected.Length)
        {
            shown += Shown(sprite);
            // Two steps are one period of 0.05 seconds, so each sample falls in the next period.
            _game.Step(2);
        }

        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Only_birds_move_unseen_and_the_registry_holds_only_live_animations()
    {
        var (sprite, bird, hidden) = (Add<QuadSprite>("a", "b"), Add<BirdEffectQuadSprite>("a", "b"), Add<BirdEffectQuadSprite>("a", "b"));
        var still = Add<QuadSprite>("a");
        _camera.Enabled = false;
        hidden.SceneObject.SetActive(false);
        _game.Step(4);
        // With the camera off the sprite stands still while the bird moves on. The inactive bird
        // does not move but keeps its place in the registry; the single-frame quad never entered
        // it.
        Assert.Equal(('a', 'b', 'a', 3), (Shown(sprite), Shown(bird), Shown(hidden), WorldMapUpdateManager.Count));

        var plain = new SceneObject().AddComponent<WorldMapBaseQuad>();
        WorldMapUpdateManager.AddItem(plain);
        plain.SceneObject.DestroyNow();
        bird.SceneObject.DestroyNow();
        sprite.Clear();
        still.SpriteNames = [];
        still.ReInit();
        _game.Step();
        // Only the inactive bird is left. Clear empties the sprite's mesh, whereas ReInit with no
        // names keeps the four vertices already there.
        Assert.Equal((1, 0, 4), (WorldMapUpdateManager.Count, MeshOf(sprite).VertexCount, MeshOf(still).VertexCount));
    }

    [Fact]
    public void Descriptions_are_shared_by_material_name_until_a_restart()
    {
        var first = Add<QuadSprite>("a");
        // The unreadable description does no harm, because the name "Things" is already in the
        // table and the text is not parsed.
        var inWindow = new SceneObject().AddComponent<UIQuadTile>();
        (inWindow.TexturePackPrefab, inWindow.TileResName) = (TestAtlas.Create("Things", "never read"), "b");
        inWindow.ReInit();
        Assert.Same(first.TextureConfig, inWindow.TextureConfig);
        Assert.NotSame(inWindow.TexturePackPrefab.GetComponent<TexturePackMaterial>()!.material, inWindow.mat);
        // Birds keep a table of their own, so the same atlas is parsed again for them.
        Assert.NotSame(first.TextureConfig, Add<BirdEffectQuadSprite>("a").TextureConfig);

        // The duplicate "Things" makes the call fail, but "Early" was added before it and stays.
        Assert.False(_game.Lua<bool>("""return pcall(WorldMapBaseQuad.LoadPackConfig, { "Map/frames.json", "Map/frames.json" }, { "Early", "Things" })"""));
        Assert.Equal(200, _game.Lua<int>("return WorldMapBaseQuad.configTable.Early.TextureWidth"));

        _game.SoftRestart();
        Assert.Empty(WorldMapBaseQuad.configTable);
        // A restart empties the shared table and leaves the birds' table as it was.
        Assert.Single(BirdEffectQuadSprite.configTable);
    }

    [Theory]
    [InlineData("\"w\":200", "\"w\":200.5")]
    [InlineData("\"rotated\":true", "\"rotated\":\"true\"")]
    [InlineData("sourceSize", "other")]
    [InlineData("{", "")]
    public void A_malformed_description_fails_its_script_and_the_next_quad_tries_again(string sound, string broken)
    {
        var sprite = new SceneObject().AddComponent<QuadSprite>();
        (sprite.TexturePackPrefab, sprite.SpriteNames) = (TestAtlas.Create("Things", Frames.Replace(sound, broken)), ["a", "b"]);
        // The failure must reach the script as an error, and the quad left behind must not raise
        // more in later frames.
        Assert.False(_game.Lua<bool>("local sprite = ... return pcall(sprite.ReInit, sprite)", sprite));
        _game.Step(3);
        // The sound atlas has the same name, so this works only if the broken description was not
        // stored.
        Assert.Equal(4, MeshOf(Add<QuadSprite>("a")).VertexCount);
        Assert.Empty(_game.Errors);
    }

    private static Mesh MeshOf(Component quad) => quad.GetComponent<MeshRenderer>()!.Mesh;

    /// <summary>
    /// Rounding absorbs float error before the column is turned into a letter.
    /// </summary>
    private static char Shown(Component quad) => (char)('a' + MathF.Round(MeshOf(quad).Uv[0].X * 10));

    /// <summary>In the camera's view, with a period that takes two frames.</summary>
    private T Add<T>(params string[] names)
        where T : AnimatedQuad, new()
    {
        var quad = new SceneObject().AddComponent<T>();
        (quad.TexturePackPrefab, quad.SpriteNames, quad.PixelsPreUnit, quad.FPS) = (_atlas, names, 1, 20);
        quad.Transform.Position = new Vector3(0, 500, 0);
        quad.ReInit();
        return quad;
    }
}
