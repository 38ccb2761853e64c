/*
 * Drives map navigation with scripted touches and checks where the camera ends up and what a Lua
 * building hears. Each test adds the component it needs to the shared scene, sends touches through
 * Touch or Tap, or sets a starting position, steps the game where the component needs frames to
 * react, and then reads the camera back. The camera and the wall belong to the started game, so it
 * has to come up first.
 */
using Motte.Client.World.Navigation;
using Motte.Client.World.Props;
using Motte.Engine.Inputs;
using Motte.Engine.Physics;
using Motte.Engine.Rendering;
using Motte.Widgets.Events;

namespace Motte.Client.Tests.World;

/// <summary>The main camera looks from (0, -45, -10) at a wall that fills its view.</summary>
public sealed class NavigationTests : IDisposable
{
    private const string BuildingScript = """
        Heard = ""
        local Building = {}
        for _, name in ipairs { "Click", "Down", "Up" } do
            Building["OnMouse" .. name] = function(_, item) Heard = Heard .. name .. " " end
        end
        function main() return Building end
        """;

    /// <summary>
    /// Initialisers run in this order, so the game is up before Camera.Main is read.
    /// </summary>
    private readonly TestGame _game = TestGame.Start(("LuaScript/Building.lua", BuildingScript));
    private readonly Camera _camera = Camera.Main!;
    private readonly SceneObject _wall = new("BgQuad");

    public NavigationTests()
    {
        (_camera.Orthographic, _camera.OrthographicSize, _camera.Transform.Position) = (true, 7, new Vector3(0, -45, -10));
        _camera.SceneObject.AddComponent<EventCamera>();
        // The collider reaches 250 to each side of the origin, so it still covers the view of a
        // camera at y = -45.
        _wall.AddComponent<BoxCollider>().Size = new Vector3(500, 500, 1);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fast_glide_is_divided_and_then_runs_down()
    {
        var move = _camera.SceneObject.AddComponent<SceneMove>();
        Touch(0, 300, 400);
        // The finger goes 12 pixels left and lifts. One step later moveVector.X is 4, a third of
        // that, and the next step takes off 0.3.
        Touch(0, 288, 400, isDown: false);
        // Read before the first step after the release, so the distance checked below is the
        // glide's alone.
        float released = _camera.Transform.Position.X;
        _game.Step();
        Assert.Equal(4, move.moveVector.X);
        _game.Step();
        Assert.Equal(3.7f, move.moveVector.X, 1e-4f);
        _game.StepUntil(() => move.isMoveEnd);
        Assert.InRange(_camera.Transform.Position.X - released, 0.5f, 1.2f);
    }

    [Theory]
    [InlineData(7, 1, -6, -40.3f)]
    [InlineData(6, 1, -6.4f, -39.3f)]
    [InlineData(6, 2, -6.4f, -39.3f)]
    public void The_limits_widen_as_the_view_zooms_in_whatever_the_parents_scale(float size, float parentScale, float left, float top)
    {
        var rig = new SceneObject().Transform;
        rig.LocalScale = Vector3.One * parentScale;
        _camera.Transform.Parent = rig;
        (_camera.OrthographicSize, _camera.Transform.LocalPosition) = (size, new Vector3(-100, 100, -10));
        _camera.SceneObject.AddComponent<SceneMove>();
        // The start at (-100, 100) is far outside, so the camera is brought back to the left and
        // top limits. From size 7 to 6 the top limit rises by 1 and the left one moves out by 0.4.
        _game.StepFor(1);
        Assert.InRange(Vector3.Distance(new Vector3(left, top, -10), _camera.Transform.LocalPosition), 0, 1e-3f);
    }

    [Fact]
    public void A_pinch_zooms_without_dragging_and_a_building_ignores_it_as_it_does_a_drag()
    {
        _camera.SceneObject.AddComponent<SceneMove>();
        // Inactive while the component is added, so that luaPath is set before the wall is
        // switched on.
        _wall.SetActive(false);
        _wall.AddComponent<LuaBuildItems>().luaPath = "LuaScript/Building.lua";
        _wall.SetActive(true);
        Tap(0);
        Assert.Equal("Down Up Click ", _game.Lua("return Heard"));

        // While isMove is true a tap must leave Heard empty. The flag is cleared only once two
        // fingers are down, so from then on the pinch itself has to keep the building quiet.
        _game.Lua("GlobalData.CityData.isMove, Heard = true, ''");
        Tap(0);
        Touch(0, 100, 400);
        Touch(1, 200, 400);
        _game.Lua("GlobalData.CityData.isMove = false");
        // The gap between the fingers grows from 100 to 120 and then 140 pixels, which takes the
        // size from 7 to 6.8.
        Touch(1, 220, 400);
        Touch(0, 80, 400);
        Tap(2);
        Assert.Equal(6.8f, _camera.OrthographicSize, 1e-4f);
        Assert.Equal(new Vector3(0, -45, -10), _camera.Transform.Position);
        Assert.Equal("", _game.Lua("return Heard"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1.2, false)]
    public void The_resource_map_glides_for_two_seconds_unless_the_finger_rested(double rest, bool glides)
    {
        var map = new SceneObject().AddComponent<ResourceMapController>();
        _wall.Transform.Parent = map.Transform;
        _game.Step();
        Touch(0, 300, 400);
        Touch(0, 240, 400);
        Assert.Equal(0.5f, _camera.Transform.Position.X, 0.01f);
        _game.StepFor(rest);
        Touch(0, 240, 400, isDown: false);
        // Longer than the two-second glide, so isStartSlow has to be false again in both cases.
        _game.StepFor(2.2);
        Assert.Equal((glides, false), (_camera.Transform.Position.X > 4, map.isStartSlow));
    }

    private void Touch(int finger, float x, float y, bool isDown = true) => _game.Send(new InputEvent.Touched(finger, new Vector2(x, y), isDown));

    private void Tap(int finger)
    {
        Touch(finger, 300, 300);
        Touch(finger, 300, 300, isDown: false);
    }
}
