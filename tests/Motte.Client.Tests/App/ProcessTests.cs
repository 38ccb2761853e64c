/*
 * Drives a whole game, or just an engine host, frame by frame and checks what happens around its
 * scripts: quitting, time in the background, taps after a resize, and two diagnostic overlays. The
 * tests on a TestGame act through input events, Lua or the managers, step some frames, then read
 * the recorded events, errors or scene objects. The frame-rate test makes do with a Host, because
 * it calls the overlay's Update itself.
 */
using Motte.Client.App;
using Motte.Client.Core.Diagnostics;
using Motte.Client.Core.Events;
using Motte.Client.Core.Logging;
using Motte.Client.Script;
using Motte.Engine.Inputs;
using Motte.Engine.Particles;
using Motte.Engine.Rendering;

namespace Motte.Client.Tests.App;

public sealed class ProcessTests
{
    [Fact]
    public void Quitting_tells_the_scripts_and_loses_no_log_entry()
    {
        using var game = TestGame.Start(TestContent.Minimal);
        // The restart event is listened for as well, so that its absence from the list below
        // proves that quitting does not announce a restart.
        var heard = game.Listen(GameEventType.APPLICATION_LOWMEMORY, GameEventType.APPLICATION_QUIT, GameEventType.APPLICATION_RESTART);
        game.Send(new InputEvent.LowMemory());
        LogManager.instance.LogWarning("last words");

        GameManager.instance.QuitGame();
        game.StepUntil(() => game.Host.HasQuit);

        Assert.Equal([GameEventType.APPLICATION_LOWMEMORY, GameEventType.APPLICATION_QUIT], heard.Select(each => each.Type));
        Assert.Contains("last words", File.ReadAllText(Directory.GetFiles(TestLogManager.localErrorPath).Single()));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Scripts_that_fail_in_every_frame_and_listener_do_not_hold_the_main_loop_up()
    {
        using var game = TestGame.Start(TestContent.Minimal);
        var heard = game.Listen(GameEventType.ON_APPLICATION_PAUSE);
        game.Lua("""
            LuaManager.mainUpdate = function() error("in Update") end
            EventManager.instance:AddHandler("ON_APPLICATION_PAUSE", function() error("in a listener") end)
            """);

        game.SpendInBackground(TimeSpan.FromMinutes(10));
        game.Step(2);

        // Exactly two pause events must arrive, going in with true and coming back with false and
        // true, although a Lua listener throws on the same event.
        Assert.Equal([[true], [false, true]], heard.Select(each => each.Args));
        Assert.Contains(game.Errors, error => error.Contains("in Update"));
    }

    [Theory]
    [InlineData("en", 1)]
    [InlineData("ar", -1)]
    public void The_tap_effect_plays_under_the_pointer_also_after_a_resize(string language, int direction)
    {
        using var game = TestGame.Start(TestContent.Minimal);
        game.Lua("XLocalizationManager.instance:ChangeLg(...)", language);
        var effect = LuaManager.clickPs = new SceneObject("Tap").AddComponent<ParticleEmitter>();
        effect.Transform.LocalPosition = new Vector3(0, 0, -5);
        game.Send(new InputEvent.PointerPressed(PointerButton.Left, true));
        game.Send(new InputEvent.PointerPressed(PointerButton.Left, false), new InputEvent.WindowResized(400, 600));

        game.Send(new InputEvent.PointerMoved(new Vector2(Screen.Width, Screen.Height / 4f)), new InputEvent.PointerPressed(PointerButton.Left, true));

        // The pointer is at the right edge, half the UI width from the centre, and at a quarter of
        // the height, a quarter below the centre: with a UIH of 1000 that gives y = -250. Arabic
        // negates x, and the effect keeps its own z of -5. UIW and UIH are read after the resize,
        // so a position worked out from the old size would fail.
        var expected = new Vector3(direction * game.Lua<float>("return CameraManager.instance.UIW") / 2, -game.Lua<float>("return CameraManager.instance.UIH") / 4, -5);
        Assert.Equal(expected, effect.Transform.LocalPosition);
    }

    [Fact]
    public void The_frame_rate_overlay_measures_and_brings_its_camera_only_while_shown()
    {
        using var host = new Host();
        Time.FrameRateCap = 30;
        var overlay = new FrameRateOverlay(new SceneObject().Transform, Time.Real);
        for (var frame = 0; frame < 20; frame++)
        {
            host.Step();
            overlay.Update(isShown: true);
        }

        Assert.Equal(30, overlay.Fps, 0.01);
        var camera = Assert.Single(Camera.All);
        // This point must fall inside the view, but within its last hundredth on the right.
        var corner = camera.WorldToViewport(new Vector3(0.549f, 1000.7f, 1));
        Assert.True(corner is { X: > 0.99f and < 1, Y: > 0 and < 1 });

        overlay.Update(isShown: false);
        Assert.Empty(Camera.All);
    }

    [Fact]
    public void The_memory_overlay_shows_the_devices_figures()
    {
        using var game = TestGame.Start(TestContent.Minimal);
        var overlay = new SceneObject().AddComponent<Debugger>();

        game.Step();

        // The total may not be zero, while the second figure may.
        Assert.Matches(@"^totalpps:[1-9]\d*\ndalvikPss:\d+$", overlay.sUserMemory);
    }
}
