/*
 * Measures the world map in two ways. The first draws 5000 atlas quads, half tiles and half
 * sprites, and compares their frame time with that of the same geometry merged into one mesh for
 * each layer. The second runs the sample game against its own local servers, pans across the map,
 * and compares live objects and memory after a short route and a long one, so that whatever is
 * kept for places left behind raises the ratio.
 */
using Motte.Client.App;
using Motte.Client.World.Quads;
using Motte.Client.World.Tiles;
using Motte.Engine.Rendering;
using Motte.Testing;
using Sample.Launcher;
using Sample.Server;

namespace Motte.Benchmarks;

/// <summary>A screen full of map quads against the same quads prebuilt, and what the sample's map holds after a long pan.</summary>
internal sealed class MapBenchmark() : Benchmark("map")
{
    // A tile and a sprite on each cell. The diamonds fill the window.
    private const int Columns = 20;
    private const int Rows = 125;
    private const int FramesPerRound = 10;

    // In world units: about half a screen.
    private const float PanStep = 5;

    private static readonly string[] FrameNames = ["a", "b", "c", "d"];

    public override void Run()
    {
        Log.Output = TextWriter.Null;
        MeasureFrame();
        MeasurePanning();
    }

    private static void DrawFrames()
    {
        for (var frame = 0; frame < FramesPerRound; frame++)
        {
            WorldMapUpdateManager.Update();
            Host.Current.Step();
        }
    }

    private static SceneObject Atlas(string name, Color color)
    {
        var texture = new Texture(128, 128);
        texture.SetPixels([.. Enumerable.Repeat(color, 128 * 128)]);
        // The four frames start at 0, 32, 64 and 96, and so fill one row of the 128-pixel texture.
        // Only the last sets the final flag, so both of its values are drawn.
        return TestAtlas.Create(name, TestAtlas.Describe(128, [.. FrameNames.Select((frame, index) => (frame, index * 32, 0, 32, 32, index == 3))]), texture);
    }

    private static Transform Fill<T>(SceneObject atlas, int sortingOrder, Action<T, int> setUp)
        where T : AtlasQuad, new()
    {
        var layer = new SceneObject(atlas.Name).Transform;
        for (var index = 0; index < Columns * Rows; index++)
        {
            // Rows lie half a unit apart and odd ones are shifted by one unit, which interlocks
            // the diamonds. Index 21 is column 1 of row 1, so x is 2 + 1 = 3 and y is -0.5.
            var (x, y) = ((index % Columns * 2) + (index / Columns % 2), index / Columns * -0.5f);
            // Depth follows y, with a tiny share of x to separate the quads of a row, so no two
            // quads in a layer lie at the same depth.
            var quad = new SceneObject().AddComponent<T>();
            (quad.Transform.Parent, quad.Transform.Position) = (layer, new Vector3(x, y, (0.1f * y) - (0.00001f * x)));
            (quad.TexturePackPrefab, quad.PixelsPreUnit) = (atlas, 32);
            // Runs before ReInit, so that the quad is set up again with its frame names already in
            // place.
            setUp(quad, index);
            quad.ReInit();
            quad.GetComponent<MeshRenderer>()!.SortingOrder = sortingOrder;
        }

        return layer;
    }

    /// <summary>
    /// Takes the material and sorting order of the first quad for the whole layer, so the layer's
    /// quads must share them for the two sides to draw alike.
    /// </summary>
    private static Transform Prebuild(Transform layer)
    {
        var quads = layer.GetComponentsInChildren<MeshRenderer>();
        var renderer = new SceneObject().AddComponent<MeshRenderer>();
        (renderer.SharedMaterial, renderer.SortingOrder) = (quads[0].SharedMaterial, quads[0].SortingOrder);
        // Each quad's vertices are moved out of its own space, since one transform now serves them
        // all. The offset relies on four vertices to a quad: corner 2 of quad 3 becomes 3 * 4 + 2
        // = 14.
        renderer.Mesh = new Mesh
        {
            Vertices = [.. quads.SelectMany(quad => quad.Mesh.Vertices.Select(quad.Transform.TransformPoint))],
            Uv = [.. quads.SelectMany(quad => quad.Mesh.Uv)],
            Triangles = [.. quads.SelectMany((quad, index) => quad.Mesh.Triangles.Select(corner => (index * 4) + corner))],
        };
        return renderer.Transform;
    }

    /// <summary>
    /// Waits for each window before acting on it: the login, the home screen, then the map. The
    /// last wait also leaves the map's window in the Lua global Map, which Pan depends on.
    /// </summary>
    private static void OpenSampleMap(TestGame game)
    {
        const string Windows = """require("LuaScript/Ui/Ui.lua").windows""";
        game.StepUntil(() => game.Lua<bool>($"""return {Windows}["UI/Login/Login.prefab"] ~= nil"""));
        game.Lua($"""{Windows}["UI/Login/Login.prefab"]:play()""");
        game.WaitFor(() => game.Lua<bool>($"""return {Windows}["UI/Home/Hud.prefab"] ~= nil"""));
        game.Lua("""require("LuaScript/Map/WorldMap.lua").enter()""");
        game.StepUntil(() => game.Lua<bool>($"""Map = {Windows}["UI/Map/Map.prefab"] return Map ~= nil"""));
    }

    /// <summary>Leaves the clock time at each step for a request to the server.</summary>
    private static void Pan(TestGame game, params Vector2[] route)
    {
        // Pairs each point with the next, so a route needs at least two points to move at all.
        foreach (var (from, to) in route.Zip(route.Skip(1)))
        {
            // Rounding up keeps each step within PanStep. A leg of 25 by 15 is about 29.2 units
            // long, which gives 6 steps of about 4.9.
            var steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / PanStep);
            for (var step = 1; step <= steps; step++)
            {
                var place = Vector2.Lerp(from, to, (float)step / steps);
                game.Lua("Map.view.camera:moveTo(...)", place.X, place.Y);
                game.Step(5);
            }
        }

        // Both routes end at home, so waiting for this cell's site makes each census start from
        // the same loaded place.
        game.WaitFor(() => game.Lua<bool>("return Map.view.cells:get(600, 600).site ~= nil"));
    }

    private static (int Objects, double Managed, double Script) Census(TestGame game)
    {
        // Each collector frees what the other has let go of, through finalizers that the next frame serves.
        double script = 0;
        for (var round = 0; round < 3; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            game.Step();
            // Lua counts in KiB, and the factor turns that into bytes, so that it can be added to
            // the managed figure. The value of the last round stands.
            script = game.Lua<double>("collectgarbage() return collectgarbage('count') * 1024");
        }

        return (SceneObject.LiveCount, GC.GetTotalMemory(forceFullCollection: true), script);
    }

    private void MeasureFrame()
    {
        using var window = TestWindow.Open(540, 960, readsDevices: true);
        // The camera faces the middle of the grid: x runs from 0 to 39, so 19.5, and y from 0 to
        // -62, so about -31.
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.Transform.Position) = (true, 35, new Vector3(Columns - 0.5f, Rows / -4f, -50));
        // Every fifth sprite gets all four frames, 500 of the 2500, and the others one each.
        Transform[] objects =
        [
            Fill<QuadTile>(Atlas("Ground", new Color(0.4f, 0.7f, 0.3f)), 0, (tile, index) => tile.TileResName = FrameNames[index % 4]),
            Fill<QuadSprite>(Atlas("Things", new Color(0.1f, 0.4f, 0.1f, 0.8f)), 1, (sprite, index) =>
                (sprite.SpriteNames, sprite.IsCenterSourceOrigin, sprite.IsScale) = (index % 5 == 0 ? FrameNames : [FrameNames[index % 4]], true, index % 3 == 0)),
        ];
        var prebuilt = Array.ConvertAll(objects, Prebuild);

        // Each side is measured with the other switched off, so that the baseline pays nothing for the objects.
        double Frame(Transform[] shown)
        {
            Array.ForEach([.. objects, .. prebuilt], layer => layer.SceneObject.SetActive(shown.Contains(layer)));
            // Ten untimed frames follow the switch, so that its cost stays out of the measurement.
            DrawFrames();
            return Seconds(DrawFrames) / FramesPerRound;
        }

        // The objects come second in each round, so that the triangle and draw-call counters read
        // afterwards are theirs and not those of the prebuilt meshes.
        var rounds = Enumerable.Range(0, 20).Select(_ => (Baseline: Frame(prebuilt), Subject: Frame(objects))).ToList();
        var (subject, baseline) = (rounds.Min(round => round.Subject), rounds.Min(round => round.Baseline));
        Note($"{Graphics.Triangles / 2} quads, {WorldMapUpdateManager.Count} animated, take {subject * 1000:0.00} ms a frame; prebuilt {baseline * 1000:0.00} ms");
        Report("draw-calls", Graphics.DrawCalls, 16);
        Report("frame-ratio", subject / baseline, 2.5);
    }

    private void MeasurePanning()
    {
        var sample = PackedSample.Ensure();
        var servers = SampleServers.StartAsync(sample.ServerFolder).GetAwaiter().GetResult();
        try
        {
            using var game = TestGame.StartPackage(sample.PackageFolder, prepare: _ =>
                GameSettings.Current = GameSettings.Current with { GameHost = "127.0.0.1", GamePort = servers.GamePort });
            OpenSampleMap(game);
            var home = new Vector2(600, -300);
            // A short pan comes before the first census, so that what the game loads once and
            // keeps is already in the early figures.
            Pan(game, home, home + new Vector2(25, -15), home);
            var early = Census(game);
            // Visits the four corners and returns to the same place, so that the two censuses
            // differ by what the journey left behind and not by what is in view.
            Pan(game, home, new(0, 0), new(1199, -599), new(1199, 0), new(0, -599), home);
            var late = Census(game);

            Note($"after the first screens {early.Objects} objects, {early.Managed / 1e6:0.0} MB managed, {early.Script / 1e6:0.0} MB in Lua");
            Report("pan-objects-ratio", (double)late.Objects / early.Objects, 1.1);
            Report("pan-memory-ratio", (late.Managed + late.Script) / (early.Managed + early.Script), 1.1);
            Report("pan-errors", game.Errors.Count(), 0);
        }
        finally
        {
            // The game is disposed at the end of the try block, so it is gone before its servers
            // stop.
            servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
