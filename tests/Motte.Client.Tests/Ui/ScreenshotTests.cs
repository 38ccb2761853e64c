/*
 * Checks the screenshots kept behind windows and the background that shows them, each test in a
 * game of its own. The first test sends window events by name, steps a frame and reads the count
 * from the component on the UI camera. The second lets two scene objects ask for the background
 * and withdraws them one at a time.
 */
using Motte.Client.Core.Events;
using Motte.Client.Ui;
using Motte.Client.Ui.Screenshots;
using Motte.Client.World;
using Motte.Testing;

namespace Motte.Client.Tests.Ui;

public sealed class ScreenshotTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();

    private static ScreenshotsToRT Shots => CameraManager.instance.ui_camera!.GetComponent<ScreenshotsToRT>()!;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each count builds on the step before. With A and B kept, showing A drops B, which lay above
    /// it (1); closing A while both are kept leaves B (1).
    /// </summary>
    [Fact]
    public void A_capture_is_kept_until_its_window_goes_or_one_below_it_comes_back()
    {
        (string Event, string Key, int Kept)[] steps =
        [
            ("WINDOW_LIFE_READY_OPEN", "A", 1), ("WINDOW_LIFE_READY_OPEN", "B", 2), ("WINDOW_SHOW", "A", 1), ("WINDOW_SHOW", "B", 2),
            ("WINDOW_CLOSE", "A", 1), ("WINDOW_LIFE_READY_OPEN", "A", 2), ("WINDOW_LOAD_STOP", "A", 1),
        ];
        Assert.All(steps, step =>
        {
            EventManager.instance.SendEvent(step.Event, null, step.Key, true);
            _game.Step();
            Assert.Equal(step.Kept, Shots.ShowCount);
        });

        // Fetched before the close, which takes B's entry off the stack.
        var last = Shots.TextureStack.GetTop()!;
        EventManager.instance.SendEvent("WINDOW_SHOW", null, "NeedsNone", false);
        _game.Step();
        EventManager.instance.SendEvent("WINDOW_CLOSE", null, "B");
        Assert.Equal(("B", true, 0), (last.textureName, last.texture!.IsDestroyed, Shots.ShowCount));

        // 1920 / 5 is 384, while 8 / 5 = 1.6 comes out as 2, not 1.
        Shots.SyncResolution(1920, 8);
        Assert.Equal((384, 2), (Shots.OutputRT!.Width, Shots.OutputRT.Height));
    }

    [Fact]
    public void The_background_is_on_while_any_window_wants_it()
    {
        var changes = _game.Listen("FULL_SCREEN_WIN_CHANGE");
        var (first, second) = (new SceneObject("A").AddComponent<ShowScreenshotBG>(), new SceneObject("B").AddComponent<ShowScreenshotBG>());

        _game.Step();
        first.SceneObject.SetActive(false);
        Assert.True(LayerManager.instance.SCREENSHOOT_TEXTURE!.ActiveInHierarchy);
        second.SceneObject.DestroyNow();

        Assert.False(LayerManager.instance.SCREENSHOOT_BG!.ActiveSelf);
        // Two components want the background, yet only the first request and the last withdrawal
        // are announced.
        Assert.Equal([true, false], changes.Select(change => change.Args[0]));
    }
}
