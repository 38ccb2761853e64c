/*
 * Checks the overlays drawn above the map: march lines, fog quads, depth followers and animated
 * sheets. A test adds components to a running game, steps it and then reads the generated mesh,
 * transform or sorting order, because these are updated by frames and not by the setters. AddLine
 * prepares a march line that is drawn without regard to visibility. Thirty steps make one second
 * of game time, which the marker test relies on.
 */
using Motte.Client.Core.Clocks;
using Motte.Client.World.Overlays;
using Motte.Engine.Rendering;

namespace Motte.Client.Tests.World;

public sealed class MapOverlayTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(10, 0, "0 10", "1 1")]
    [InlineData(10, 1, "0 4 6 10", "1 0 0 1")]
    [InlineData(7, 1, "0 7", "1 1")]
    [InlineData(10, 2, "0 10", "1 1")]
    [InlineData(-3, 0, "0 0.001", "1 1")]
    public void A_march_line_is_whole_or_two_fading_ends(float end, int showType, string stations, string alphas)
    {
        var line = AddLine();
        // A negative x is held at 0. The line from -1 to 10 is therefore 10 long, and one ending
        // at -3 would have no length and gets 0.001.
        line.SetPosition(-1, 4, end, 4, 4, 4);
        line.SetShowType(showType);
        _game.Step();

        var mesh = line.GetComponent<MeshRenderer>()!.Mesh;
        // Vertices come in pairs, upper and lower, at each station along the line. Show type 1
        // fades out over 4 units from either end, giving 0, 4, 6 and 10; a line of 7 is too short
        // for two such ends and stays whole.
        Assert.Equal(stations, string.Join(' ', mesh.Vertices.Chunk(2).Select(pair => MathF.Round(pair[0].X, 3))));
        Assert.Equal(alphas, string.Join(' ', mesh.Uv2.Chunk(2).Select(pair => pair[0].X)));
        // A y of 4 becomes -2 in the world, and half the line height of 0.5 lies on either side of
        // it.
        Assert.Equal((-1.75f, -2.25f, 0.75f, 0.5f), (mesh.Vertices[0].Y, mesh.Vertices[1].Y, mesh.Uv[0].Y, mesh.Uv[1].Y));
        // The texture repeats once per line height, so a length of 10 spans 20 in u.
        Assert.Equal(mesh.Vertices[^1].X / line.LineHeight, mesh.Uv[^1].X - mesh.Uv[0].X, 0.001f);
    }

    [Theory]
    [InlineData(0, 100_000, 100_000, 1, 2)]
    [InlineData(0, 5_000, 100_000, 14, 8)]
    [InlineData(30_000, 30_000, 30_000, 1, 0)]
    public void The_marker_follows_server_time_and_a_hurried_line_scrolls_faster(double start, double end, double originalEnd, double scroll, float x)
    {
        var line = AddLine();
        line.SetPosition(0, 0, 8, 6, 0, 6);
        line.SetArmyTime(start, end, originalEnd, speed: 360);
        // One second after this the server time is 25 000 ms. A march from 0 to 100 000 is then a
        // quarter done, at x 2 of 8; one that ended at 5 000 stays at the far end, and one
        // starting at 30 000 has not left.
        ServerTimeManager.instance.UpdateTime(24_000);
        var mesh = line.GetComponent<MeshRenderer>()!.Mesh;
        var before = mesh.Uv[0].X;
        _game.Step(30);

        // Moving the end forward from 100 000 to 5 000 raises the scroll in that second from 1 to
        // 14.
        Assert.Equal(before - scroll, mesh.Uv[0].X, 0.01);
        Assert.InRange(Vector3.Distance(new Vector3(x, -x * 3 / 8, -0.1f), line.Transform.Find("ArmyObject")!.Position), 0, 0.01f);

        line.Speed = 20_000;
        _game.Step(10);
        // However fast the line is, the offset wraps within -1000 to 0 and does not grow without
        // bound.
        Assert.InRange(mesh.Uv[0].X, -1000, 0);
    }

    [Fact]
    public void An_unseen_line_stands_still()
    {
        var line = AddLine();
        // AddLine turns this check off; with it on, a line out of view must not scroll.
        line.VisibleCon = true;
        line.SetPosition(5000, 0, 5010, 0, 0, 0);
        _game.Step();
        var uv = line.GetComponent<MeshRenderer>()!.Mesh.Uv;
        _game.Step(3);
        Assert.Equal(uv, line.GetComponent<MeshRenderer>()!.Mesh.Uv);
    }

    [Fact]
    public void A_fog_quad_follows_its_value_and_goes_after_its_delay()
    {
        var template = SceneObject.CreateInert("Fog").AddComponent<FogElementSetting>();
        var lasting = template.SceneObject.Instantiate().GetComponent<FogElementSetting>()!;
        // The delay is set between the two copies, so only the second inherits it.
        template.delayTime = 1;
        var passing = template.SceneObject.Instantiate();
        lasting.mValue = 1;
        _game.StepFor(0.9);
        Assert.False(passing.IsDestroyed);
        _game.StepFor(0.2);
        Assert.True(passing.IsDestroyed);
        Assert.All(lasting.GetComponent<MeshRenderer>()!.Mesh.Colors, color => Assert.Equal(Color.White, color));
    }

    [Fact]
    public void Layers_keep_their_depth_before_the_camera_and_take_their_sorting_order()
    {
        var camera = new SceneObject().AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 2, -50);
        // Added in this order, the layers stand 5, 10 and, through zOffset, 7 in front of the
        // camera at -50. Its x and y are not followed.
        DepthFollower[] layers = [Add<LineSegmentController>(), Add<WorldMapBattleController>(), Add<FogFollowCamera>()];
        Array.ForEach(layers, layer => layer.FollowCamera = camera);
        ((FogFollowCamera)layers[2]).zOffset = 7;
        var (sorter, child) = (Add<SetSortingLayerForChildrens>(), Add<MeshRenderer>());
        (sorter.order, child.Transform.Parent) = (4, sorter.Transform);
        _game.Step();
        Assert.Equal([new(0, 0, -45), new(0, 0, -40), new Vector3(0, 0, -43)], layers.Select(layer => layer.Transform.Position));
        Assert.Equal(4, child.SortingOrder);
    }

    [Theory]
    [InlineData(true, "5 6 7 5 6")]
    [InlineData(false, "5 6 7 7 7")]
    public void A_sheet_plays_from_its_offset_and_enabling_it_again_does_not_rewind_it(bool loops, string expected)
    {
        var template = SceneObject.CreateInert("Sheet");
        var renderer = template.AddComponent<MeshRenderer>();
        (renderer.SharedMesh, renderer.SharedMaterial) = (Mesh.Of(MeshShape.Quad), Material.Create("Sprites/Default"));
        renderer.SharedMaterial.MainTexture = new Texture(512, 512);
        var settings = template.AddComponent<QuadUVAnimation>();
        (settings.Cols, settings.OffsetIndex, settings.TileCount, settings.IsLoop) = (4, 5, 3, loops);
        new SceneObject().AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -5);

        var sheet = template.Instantiate();
        var shown = new List<float>();
        void Note()
        {
            // Vertex 3 is the quad's top left corner. In a grid of 4 by 4, u = 0.5 and v = 0.75
            // give 2 + 4 = cell 6.
            var topLeft = sheet.GetComponent<MeshRenderer>()!.Mesh.Uv[3];
            shown.Add((4 * topLeft.X) + (16 * (1 - topLeft.Y)));
        }

        Note();
        for (var frame = 0; frame < 3; frame++)
        {
            _game.Step();
            Note();
        }

        sheet.SetActive(false);
        // Enabling moves a looping sheet on from 5 to 6. A sheet that has finished stays on 7.
        sheet.SetActive(true);
        Note();
        Assert.Equal(expected, string.Join(' ', shown));
    }

    private static T Add<T>()
        where T : Component, new() => new SceneObject().AddComponent<T>();

    private LineSegmentSetting AddLine()
    {
        // The renderer goes on first, and the child named ArmyObject is the marker the line moves.
        var line = Add<MeshRenderer>().SceneObject.AddComponent<LineSegmentSetting>();
        new SceneObject("ArmyObject").Transform.Parent = line.Transform;
        (line.VisibleCon, line.LineHeight) = (false, 0.5f);
        _game.Step();
        return line;
    }
}
