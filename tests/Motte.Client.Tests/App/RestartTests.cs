/*
 * Checks that a restart replaces the running game, whether asked for through GameManager, the
 * error box or a repair. A typical test starts a TestGame, marks or breaks something in the old
 * game, restarts, and then looks for what is left of it in Lua, the scene, the log or the data
 * folder. RestartGame only makes a request that is carried out some frames later, so the tests
 * step until the restart event or the new start before they assert.
 */
using Motte.Client.App;
using Motte.Client.Core.Clocks;
using Motte.Client.Core.Events;
using Motte.Client.Core.Levels;
using Motte.Client.Resources;
using Motte.Engine.Inputs;
using Motte.Engine.Rendering;

namespace Motte.Client.Tests.App;

public sealed class RestartTests
{
    /// <summary>
    /// False both when the overlay does not exist and when it exists but is inactive, so a test can
    /// ask before the first restart too.
    /// </summary>
    private static bool IsOverlayShown => SceneObject.Find("ResetGameObject_System/ChildGameObject") is { ActiveInHierarchy: true };

    [Fact]
    public void A_soft_restart_starts_afresh_behind_the_overlay_and_leaves_nothing_behind()
    {
        using var game = TestGame.Start(TestContent.Minimal);
        // The counts are taken after one restart and two seconds of play, so that a restarted game
        // is compared with a restarted game and not with a first start.
        game.SoftRestart();
        game.StepFor(2);
        var (objects, cameras) = (SceneObject.LiveCount, Camera.All.Count);
        var heard = game.Listen(GameEventType.APPLICATION_RESTART, GameEventType.CHANGE_LANGUAGE);
        // Leftover is a global of the Lua state in use now; reading nil from it later proves that
        // the scripts run in a new state.
        game.Lua("Leftover = true; EventCamera.ScreenResized = function() end");
        var requested = Time.Real;

        GameManager.instance.RestartGame();
        // The second request comes while the first is still waiting. The single restart event
        // asserted below shows that the two make one restart.
        GameManager.instance.RestartGame();
        Assert.True(IsOverlayShown);
        game.StepUntil(() => heard.Count > 0);
        // The restart must come between 0.16 and 0.24 seconds after the first request.
        Assert.Equal(0.2, Time.Real - requested, 0.04);
        game.StepUntilStarted();
        game.Send(new InputEvent.WindowResized(600, 900));
        game.StepFor(2);

        Assert.Equal([GameEventType.APPLICATION_RESTART], heard.Select(each => each.Type));
        Assert.Null(game.Lua("return Leftover"));
        Assert.False(IsOverlayShown);
        Assert.Equal((objects, cameras), (SceneObject.LiveCount, Camera.All.Count));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_waiting_restart_outlasts_a_stopped_game_an_error_box_and_a_failing_listener()
    {
        using var game = TestGame.Start(TestContent.Minimal);
        game.Lua("Leftover = EventManager.instance:AddHandler('APPLICATION_RESTART', function() error('broken') end)");
        // With the scale at zero, scaled time stands still, so a wait counted in it would never
        // end.
        Time.Scale = 0;

        GameManager.instance.RestartGame();
        GameManager.instance.ShowErrorAndRefresh("lost");
        game.SoftRestart();

        Assert.Null(game.Lua("return Leftover"));
    }

    [Fact]
    public void A_teardown_step_that_fails_is_logged_and_the_restart_completes_and_can_come_again()
    {
        using var game = TestGame.Start(TestContent.Minimal);
        var scenes = GameManager.instance.levelManager;
        // Swapped in only once the game has started, so that the failure comes in the teardown and
        // not in the start.
        GameManager.instance.levelManager = new FailingToDestroy(scenes);
        try
        {
            // Kept in a local because Current is no way back to the old start once a new one has
            // taken its place.
            var old = GameStart.Current;
            game.SoftRestart();
            Assert.True(old!.IsDestroyed);
            Assert.Single(game.Errors, error => error.Contains(FailingToDestroy.Failure, StringComparison.Ordinal));

            GameManager.instance.levelManager = scenes;
            game.SoftRestart();
            Assert.False(IsOverlayShown);
        }
        finally
        {
            // GameManager.instance is static, so the real manager goes back even when an assertion
            // fails; otherwise the failing one could reach later code.
            GameManager.instance.levelManager = scenes;
        }
    }

    [Fact]
    public void A_load_that_never_ends_holds_a_restart_up_for_ten_seconds()
    {
        using var game = TestGame.Start(("Notes/Slow.txt", "text"));
        // Loading asynchronously lets the request below stay pending when the restart is asked
        // for.
        AssetManager.isSyncLoadAB = false;
        AssetManager.LoadAsset("Notes/Slow.txt", null, null);
        GameStart.Current!.Enabled = false;
        var requested = Time.Real;

        GameManager.instance.RestartGame();
        game.StepUntil(GameEventType.APPLICATION_RESTART);

        // Between 10.0 and 10.2 seconds: the pending load delays the restart, but only up to a
        // limit.
        Assert.Equal(10.1, Time.Real - requested, 0.1);
        game.StepUntilStarted();
    }

    [Fact]
    public void The_error_boxs_button_restarts()
    {
        using var game = TestGame.Start(TestContent.Minimal);
        var fired = false;
        // Due after 0.1 seconds, sooner than the 0.2 seconds a plain restart waits, so the flag
        // staying false shows that the timer was held back and not merely overtaken.
        Timers.After(0.1f, () => fired = true);

        GameManager.instance.ShowErrorAndRefresh("lost");
        // Takes the recorded arguments of the first OpenNoClose call, runs the third, the button's
        // callback, and returns the first, the message.
        Assert.Equal("lost", game.Lua("local box = Calls['ConfirmBoxPanelManager.OpenNoClose'][1]; box[3](); return box[1]"));

        game.StepUntil(GameEventType.APPLICATION_RESTART);
        Assert.False(fired);
    }

    [Fact]
    public void The_server_clock_ticks_on_while_the_error_box_waits()
    {
        using var game = TestGame.Start(TestContent.Minimal);
        var (ticks, requests) = (0, game.Listen(GameEventType.GAME_SERVER_TIME_UPDATE));
        ServerTimeManager.instance.AddTimeCountEvent("watch", _ => ticks++);
        ServerTimeManager.instance.UpdateTime(1_000_000);

        GameManager.instance.ShowErrorAndRefresh("lost");
        game.StepFor(17.5);

        // One tick a second over 17.5 seconds gives 17 or 18, depending on where in a second the
        // count begins.
        Assert.InRange(ticks, 17, 18);
        Assert.Single(requests);
    }

    [Theory]
    [InlineData("FixGame(false)")]
    [InlineData("BtnFixGame()")]
    public void Repair_empties_the_cache_and_the_game_still_starts(string repair)
    {
        using var data = new TempFolder();
        using var game = TestGame.Start(TestContent.Minimal, data.Path);
        string[] stale = [data.Write("ABAsset/stale", ""), data.Write("CustomDatas/deep/stale", "")];

        game.Lua($"GameManager.instance:{repair}");
        game.SoftRestart();

        Assert.DoesNotContain(stale, File.Exists);
        Assert.False(File.Exists(data["FixGame.txt"]));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Wraps the real manager and passes calls on, except that Destroy throws with a known text the
    /// test can look for in the log.
    /// </summary>
    private sealed class FailingToDestroy(ILevelManager scenes) : ILevelManager
    {
        public const string Failure = "The scenes cannot be destroyed.";

        public void AddSVO(string? name, IScene? scene) => scenes.AddSVO(name, scene);

        public void Destroy() => throw new InvalidOperationException(Failure);

        public void ResetLoginScene() => scenes.ResetLoginScene();
    }
}
