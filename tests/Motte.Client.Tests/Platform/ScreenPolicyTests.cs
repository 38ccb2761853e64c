/*
 * Checks how PlatformManager drives the static Screen: the size cap, the choice of orientations,
 * the logged large-screen line and forced landscape. The first two tests need only a Host, with a
 * fake native bridge where a density is wanted; the last two start a whole game because they read
 * its console or its widget root. Each test sets the window or screen size first, as the policy is
 * worked out from it.
 */
using Motte.Client.Platform.Facade;
using Motte.Client.Platform.Native;
using Motte.Testing;
using Motte.Widgets.Rects;

namespace Motte.Client.Tests.Platform;

public sealed class ScreenPolicyTests
{
    private static PlatformManager Platform => PlatformManager.instance;

    /// <summary>
    /// The first cap leaves the size alone, even 1400 against an edge of 2400. A later, lower cap
    /// shrinks the longer edge and keeps the shape: 1080 * 1400 / 2400 = 630.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, new[] { 1400 }, 1080, 2400)]
    [InlineData(1080, 2400, new[] { 3000, 1400 }, 630, 1400)]
    [InlineData(2400, 1080, new[] { 3000, 1400 }, 1400, 630)]
    [InlineData(1080, 1920, new[] { 2000 }, 1080, 1920)]
    public void A_new_cap_lowers_the_longer_edge(int width, int height, int[] caps, int expectedWidth, int expectedHeight)
    {
        using var host = new Host();
        Screen.SetWindowSize(width, height);

        Array.ForEach(caps, cap => Platform.curMaxScreenSize = cap);

        Assert.Equal((expectedWidth, expectedHeight), (Screen.Width, Screen.Height));
    }

    /// <summary>
    /// With a density the short edge counts in dp: 1600 * 160 / 320 = 800 may turn, 1200 * 160 /
    /// 440 = 436 may not. Without one the shape decides: 1920 / 1200 = 1.6 may turn, 2400 / 1080 =
    /// 2.2 may not.
    /// </summary>
    [Theory]
    [InlineData(320, 1600, 2560, true, ScreenOrientations.Portrait)]
    [InlineData(440, 1200, 1920, false, ScreenOrientations.Portrait)]
    [InlineData(null, 1200, 1920, true, ScreenOrientations.Any)]
    [InlineData(null, 1080, 2400, false, ScreenOrientations.Portrait)]
    public void A_screen_may_turn_when_it_is_large_by_density_or_else_by_shape(int? density, int width, int height, bool turns, ScreenOrientations held)
    {
        using var host = new Host();
        var native = new FakeNative { Answers = { ["densityDpi"] = density } };
        // Without a density there is no bridge at all, which is why no native call is expected
        // below in those cases.
        NativeObject.Bridge = density is null ? null : native;
        Screen.SetWindowSize(width, height);

        Platform.InitPlatformInfo();
        Platform.Init();
        // Unreadable text must neither throw nor disturb the policy already in force.
        Platform.ApplyOrientationPolicyByJson("not JSON");

        Assert.Equal((held, turns ? ScreenOrientations.Any : ScreenOrientations.Portrait), (Screen.Orientation, Screen.AutoRotations));
        // Across the three calls above the native side is told once: -1 goes with free turning, 1
        // with portrait.
        Assert.Equal(
            density is null ? [] : [$"setAllowLandscape({turns}, {(turns ? -1 : 1)})"],
            native.Calls.Where(call => call.StartsWith("setAllow")));
    }

    /// <summary>
    /// A size that is missing or zero falls back on the one given to ReSetScreenInfo, and the line
    /// then ends in warn.
    /// </summary>
    [Theory]
    [InlineData("""{"width":1600,"height":2560}""", "screen=1600x2560", "ok")]
    [InlineData("not JSON", "screen=1080x2400", "warn")]
    [InlineData("""{"width":0,"height":0}""", "screen=1080x2400", "warn")]
    public void The_large_screen_line_warns_when_the_device_gave_no_size(string json, string screen, string mark)
    {
        using var game = TestGame.Start();
        Platform.ReSetScreenInfo(1080, 2400);

        Platform.LogLargeScreenReceiptByJson("resize", json);

        var line = Assert.Single(game.Console, line => line.Contains("Large Screen reason=resize"));
        // The spaces around the size keep a longer number from matching.
        Assert.Contains(" " + screen + " ", line);
        Assert.EndsWith(" " + mark, line);
    }

    [Fact]
    public void Forced_landscape_turns_the_ui_fit_and_outlasts_a_resized_window()
    {
        using var game = TestGame.Start();
        var root = SceneObject.FindAll<WidgetRoot>().Single();
        (root.FitWidth, root.FitHeight, root.ManualWidth, root.ManualHeight) = (true, false, 640, 1136);
        Platform.Init();

        // Forcing landscape swaps the fitted edge and the manual size, so 640 x 1136 becomes 1136
        // x 640.
        Platform.RotateScreen(true);
        Screen.SetWindowSize(2560, 1600);
        game.StepUntil("MY_SDK_EVENT");

        Assert.Equal((false, true, 1136, 640), (root.FitWidth, root.FitHeight, root.ManualWidth, root.ManualHeight));
        Assert.Equal(ScreenOrientations.LandscapeLeft, Screen.Orientation);
        // The line shows the forced turn beside an unchanged policy: reversal is True while
        // allowLandscape stays False. The aspect is 2560 / 1600 = 1.60.
        Assert.Contains(game.Console, line => line.Contains(
            "reason=ScreenSize screen=2560x1600 render=2560x1600 safeArea=2560x1600 notchTop=0 aspect=1.60 swDp=1600 "
            + "family=PortraitOnly allowLandscape=False reversal=True focus=True ok"));

        // Turning back has to restore the exact portrait values set at the start.
        Platform.RotateScreen(false);
        Assert.Equal((true, false, 640, 1136), (root.FitWidth, root.FitHeight, root.ManualWidth, root.ManualHeight));
        Assert.Equal(ScreenOrientations.Portrait, Screen.Orientation);
    }
}
