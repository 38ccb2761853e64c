/*
 * Tests the loading screen from its progress arithmetic up to its windows: booting, script events,
 * the background picture, the alert, the repair button and the intro video. Apart from the
 * arithmetic, each test starts its own TestGame, steps it until a state is reached and reads the
 * screen through WinsManager. Scripts reach the screen through EventManager, so several tests send
 * events from Lua and then inspect the labels. Closing and disposing are tested as well, since
 * timers and listeners must end with them.
 */
using Motte.Client.App;
using Motte.Client.Core.Events;
using Motte.Client.Text;
using Motte.Client.Ui;
using Motte.Engine.Rendering;
using Motte.Testing;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Client.Tests.App;

public sealed class LoadingScreenTests
{
    /// <summary>
    /// Looked up anew at each read, so a game must be running; tests that close the screen keep
    /// their own reference.
    /// </summary>
    private static GameStartProgress LoadingScreen => (GameStartProgress)WinsManager.instance.GetWin("UI/GameStart/GameStartContent.prefab")!;

    private static GameAlert Alert => (GameAlert)WinsManager.instance.GetWin(GameAlert.WindowKey)!;

    [Fact]
    public void Stages_share_the_bar_by_weight_and_the_shown_value_catches_up()
    {
        var progress = new LoadingProgress();
        progress.Report(1, 1, 0.1f, false);
        progress.Report(2, 1, 0.4f, false);
        progress.Report(2, 0.25f, 0.8f, false);
        progress.Report(3, 0.6f, 0.5f, true);
        // Matches 0.1 x 1 + 0.4 x 0.25 + 0.5 x 0.6 = 0.5: stage 2 counts with its latest progress
        // but with the weight of its first report, not the later 0.8.
        Assert.Equal(0.5f, progress.Target);
        // The calls add up, each going on from the last. 16 frames give 0.48, or 0.03 a frame; the
        // next 100 add only 0.03 yet pass the target of 0.5, and 1000 more bring 0.8.
        Assert.Equal(0.48f, ShownAfter(16), 1e-4f);
        Assert.Equal(0.51f, ShownAfter(100), 1e-4f);
        Assert.Equal(0.8f, ShownAfter(1000), 1e-4f);

        progress.Report(4, 0, 1, true);
        // Progress 7 lies far beyond a whole stage, yet the bar must end at exactly 1.
        progress.Report(4, 7, 1, false);
        // Tuple items are evaluated from left to right, so IsFull is read after the 33 steps. The
        // bar is full one frame later, when the shown value reaches 1, not when the target does.
        Assert.Equal((0.99f, false), (MathF.Round(ShownAfter(33), 3), progress.IsFull));
        Assert.Equal((1f, true), (ShownAfter(1), progress.IsFull));

        float ShownAfter(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                progress.Step();
            }

            return progress.Shown;
        }
    }

    [Fact]
    public void An_empty_content_folder_boots_to_a_full_bar()
    {
        using var game = TestGame.Start(TestContent.Empty);

        game.StepUntil(() => LoadingScreen.loaingMoveTip!.text == "100%");

        Assert.Equal("Loading…", LoadingScreen.loaingTip!.label!.text);
        Assert.StartsWith("Version: 1.0.0\nApp Version: ", LoadingScreen.versionTxt!.text);
        // At the full bar the thumb must be hidden.
        Assert.False(LoadingScreen.progress!.Thumb!.SceneObject.ActiveSelf);
        Assert.Empty(game.Errors);
        Assert.DoesNotContain(game.Console, line => line.StartsWith("文件加载失败", StringComparison.Ordinal));
    }

    [Fact]
    public void Labels_made_before_Arabic_was_chosen_are_not_left_in_mirror_writing()
    {
        // The language is stored before the game starts, so the screen's first labels already meet
        // it.
        using var game = TestGame.Start(TestContent.Empty, prepare: _ => Preferences.SetString("LocalLanguageKey", "Arabic"));

        // A forward Z near -1 means that the label is turned half round.
        Assert.All(LoadingScreen.SceneObject.GetComponentsInChildren<UILabel>(), label => Assert.True(label.Transform.Forward.Z < -0.99f));
    }

    [Fact]
    public void Scripts_drive_the_screen_by_events_until_it_is_disposed_of()
    {
        // An empty Main.Start keeps the main script from driving the screen, so the events below
        // are the only ones from Lua.
        using var game = TestGame.Start(TestContent.Minimal.Appending(TestContent.MainScript, "function Main.Start() end"));
        var screen = LoadingScreen;
        Send("'UPDATE_GAME_START_PROGRESS_TIPS', nil, 'Downloading'");
        Send("'GAME_START_SET_TIPS_SHOW', nil, 1");
        Send("'GAME_START_SET_TIPS_SHOW', nil, 1");
        Send("'UPDATE_GAME_START_PROGRESS', nil, 3, 1, 0.5, false");
        game.StepUntil(() => screen.progress!.Value == 1);
        game.Step(2);
        Send("'DISABLE_GAME_START_PROGRESS'");
        game.Step(2);
        Assert.Equal(3, game.Lua<int>("return #Calls['LoginData.SetLoginState']"));
        // A text sent by a script must survive a change of language.
        XLocalizationManager.instance.ChangeLg("de");
        Assert.Equal("Downloading", screen.loaingTip!.label!.text);
        Assert.Matches("^Login_tips_[123]$", screen.tipBarLabel!.key);

        WinsManager.instance.RealyCloseWin(screen.winName, true, null);
        // The empty key is a marker: if the closed screen still changed its tips, a new key would
        // replace it during the wait.
        screen.tipBarLabel.key = "";
        game.StepFor(3);
        Assert.Equal("", screen.tipBarLabel.key);

        screen.Dispose();
        // Sent after Dispose, so a listener left behind would write "Late" into the label.
        EventManager.instance.SendEvent(GameEventType.UPDATE_GAME_START_PROGRESS_TIPS, null, "Late");
        Assert.Equal("Downloading", screen.loaingTip.label.text);

        void Send(string arguments) => game.Lua($"EventManager.instance:SendEvent({arguments})");
    }

    [Fact]
    public void An_event_without_its_arguments_is_ignored_with_an_error_and_the_sender_and_later_listeners_go_on()
    {
        using var game = TestGame.Start(TestContent.Minimal.Appending(TestContent.MainScript, "function Main.Start() end"));
        // These handlers are added after the screen's own, so they run only if the screen's
        // handler does not break off the event.
        game.Lua("""
            Later = {}
            for _, name in ipairs({ "UPDATE_GAME_START_PROGRESS_TIPS", "UPDATE_GAME_START_PROGRESS", "GAME_START_SET_PROGRESS_SHOW", "GAME_START_SET_TIPS_SHOW" }) do
                EventManager.instance:AddHandler(name, function() Later[#Later + 1] = name end)
            end
            """);
        // Three events without arguments, one that lacks its third value, and one whose first
        // value has the wrong type.
        string[] sends =
        [
            "'UPDATE_GAME_START_PROGRESS_TIPS'", "'GAME_START_SET_PROGRESS_SHOW'", "'GAME_START_SET_TIPS_SHOW'",
            "'UPDATE_GAME_START_PROGRESS', nil, 3, 1", "'UPDATE_GAME_START_PROGRESS', nil, 'three', 1, 0.5",
        ];

        foreach (var send in sends)
        {
            // The pcall catches an error that reaches the sender, and the assert then fails the
            // test with its message.
            game.Lua($"""
                local ok, message = pcall(function() EventManager.instance:SendEvent({send}) end)
                assert(ok, message)
                """);
        }

        Assert.Equal(5, game.Lua<int>("return #Later"));
        var ignored = game.Console.Where(line => line.StartsWith("The loading screen ignores", StringComparison.Ordinal)).ToList();
        // "The loading screen ignores " is 27 characters long, so the cut leaves the quoted event
        // name. The lists are compared in order, one complaint for each send.
        Assert.Equal(sends.Select(send => send.Split(',')[0].Replace('\'', '"')), ignored.Select(line => line.Split(':')[0][27..]));
        // The complaint must carry the Lua trace, which leads to the script that sent the event.
        Assert.All(ignored, line => Assert.Contains("\n\tscript:1: in function", line));
    }

    [Fact]
    public void A_closed_screen_lets_its_packaged_picture_go_and_shows_it_again_when_opened()
    {
        // The picture is 4 by 2, a size that the check after reopening can recognise.
        using var game = TestGame.Start(TestContent.Minimal.With("Package/loadingBg.jpg", new Texture(4, 2).EncodeJpeg()));
        var screen = LoadingScreen;
        game.StepUntil(() => screen.customBg!.Texture != null);
        // Kept here because closing sets the widget's texture to null, and the old object must
        // still be asked whether it was destroyed.
        var shown = screen.customBg!.Texture!;

        WinsManager.instance.RealyCloseWin(screen.winName, false, null);
        game.Step(2);
        Assert.Equal((true, null), (shown.IsDestroyed, screen.customBg.Texture));

        WinsManager.instance.RealyOpenWin(screen.winName, LayerManager.instance.UI, null, null, null);
        game.StepUntil(() => screen.customBg.Texture != null);
        Assert.Equal((4, 2), (screen.customBg.Texture!.Width, screen.customBg.Texture.Height));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void There_is_one_alert_which_confirming_leaves_open_and_cancelling_closes()
    {
        using var game = TestGame.Start();
        List<object?> confirmed = [];

        // The first alert's callback would add "stale"; the list must later hold only "parameter",
        // so the second call has to replace it.
        GameAlert.CallAlertWindow("First", "Go", _ => confirmed.Add("stale"), null);
        Assert.False(Alert.Btn1!.SceneObject.ActiveSelf);
        GameAlert.DestoryAlertWindow();
        game.StepUntil(() => !Alert.isAlive);

        GameAlert.CallAlertWindowTwo("Second", "Go", confirmed.Add, "parameter");
        Click(Alert.Btn!);
        Assert.Equal(["parameter"], confirmed);
        Assert.Equal((true, "Second", "Cancel"), (Alert.isAlive, Alert.TxtContent!.text, Alert.ButtonLabel1!.text));
        // Two calls, yet one child in the layer: the alert is not stacked.
        Assert.Equal(1, LayerManager.instance.TIPS!.Transform.ChildCount);

        Click(Alert.Btn1);
        Assert.False(Alert.isAlive);

        void Click(UISprite button)
        {
            game.Step();
            button.SceneObject.Send("OnClick");
            // The state is read only after three more frames, which gives a closing window time to
            // go.
            game.Step(3);
        }
    }

    [Fact]
    public void The_repair_button_asks_before_it_leaves_its_marker()
    {
        using var game = TestGame.Start(TestContent.Empty);
        string marker = Path.Combine(game.DataFolder, "FixGame.txt");
        game.Step();

        LoadingScreen.fixBtn!.SceneObject.Send("OnClick");
        // The first click may only open the alert; the marker is written when the alert is
        // confirmed.
        Assert.False(File.Exists(marker));
        Alert.Btn!.SceneObject.Send("OnClick");

        Assert.True(File.Exists(marker));
    }

    [Fact]
    public void An_intro_video_that_cannot_play_is_removed()
    {
        // Replaces the screen's prefab with one whose only child is a video player that names no
        // video, so a child count of 0 means that the player was removed.
        using var game = TestGame.Start(("BuiltIn/UI/GameStart/GameStartContent.prefab", """
            { "components": [{ "type": "GameStartProgress", "mpc": "#Video" }],
              "children": [{ "name": "Video", "components": [{ "type": "VideoPlayer" }] }] }
            """));

        game.StepUntil(() => LoadingScreen.Transform.ChildCount == 0);

        Assert.Empty(game.Errors);
    }
}
