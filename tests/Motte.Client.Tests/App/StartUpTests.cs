/*
 * Follows the game's start from launch to the moment the scripts take over, and checks what the
 * player or a developer sees when a script fails on the way or later. Tests that must watch or
 * break the start use Launch and step the frames themselves; those that need a running game use
 * Start, which throws if the start fails. Faults are planted by appending Lua to the minimal
 * content's scripts, where a later definition replaces an earlier one. Errors then surface in the
 * failure window, the alert, the one-line error bar or the log, depending on when they come and on
 * the "shipped" setting.
 */
using Motte.Client.App;
using Motte.Client.Core.Logging;
using Motte.Client.Core.Storage;
using Motte.Client.Text;
using Motte.Client.Ui;
using Motte.Desktop.Device;
using Motte.Engine.Inputs;
using Motte.Engine.Rendering;
using Motte.Lua;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;

namespace Motte.Client.Tests.App;

public sealed class StartUpTests
{
    private const string Alert = "UI/Alert/GameAlert.prefab";

    /// <summary>A game that records its frame calls and takes over only when the test says so.</summary>
    private static readonly TestContent Waiting = TestContent.Minimal.Appending(TestContent.MainScript, """
        Seen = {}
        local function see(what) Seen[#Seen + 1] = what end
        function Main.Start() see("Start") end
        function Main.Update(ms, back, time) see(("Update %d %s %d"):format(ms, tostring(back), time)) end
        function Main.FixedUpdate() see("Fixed") end
        function Main.LateUpdate() see("Late") end
        function main() print("main ran") return Main end
        """);

    [Fact]
    public void Frame_calls_begin_when_the_scripts_take_over_and_the_back_key_offers_to_quit_until_then()
    {
        using var game = TestGame.Launch(Waiting);
        game.WaitFor(() => game.Console.Contains("main ran"));
        // These frames pass with main already run but the takeover still to come; Seen must stay
        // empty through them.
        game.Step(3);
        PressBack(game);
        Assert.True(WinsManager.instance.isWindowShowing(Alert));
        // The alert has to be gone before the second press, or the later check that back no longer
        // opens it would find this one.
        GameAlert.DestoryAlertWindow();
        game.StepUntil(() => !WinsManager.instance.isWindowShowing(Alert));
        Assert.Equal("", game.Lua("return table.concat(Seen)"));

        game.Lua("""EventManager.instance:SendEvent("START_GAME_LUA_MAIN") ServerTimeManager.instance:UpdateTime(1000)""");
        PressBack(game);

        // Each of the two sends in PressBack steps one frame. Server time starts at 1000 and grows
        // by a 33.3 ms frame, so the scripts see 1033 and then 1066. The back flag is false in the
        // frame of the key press and true in the frame of its release.
        Assert.Equal("Start,Update 33 false 1033,Late,Update 33 true 1066,Late", game.Lua("return table.concat(Seen, ',')"));
        Assert.False(WinsManager.instance.isWindowShowing(Alert));
        Assert.Equal(Time.Unscaled * 3, Shader.Globals.GetVector("_RealTime").W);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_script_cannot_run_a_step_of_the_start_up_again()
    {
        using var game = TestGame.Launch(Waiting);
        game.WaitFor(() => game.Console.Contains("main ran"));
        game.Lua("""EventManager.instance:SendEvent("START_GAME_LUA_MAIN")""");

        // Calls three steps of the start directly from Lua after the takeover. The checks below
        // count one Start and one run of main, so the repeated calls must have been turned away,
        // and the console must name the step that was refused.
        game.Lua("""
            local start = GameManager.instance.gameStart:GetComponent(GameStart)
            start:LoadManifest()
            start:OnInitLua()
            start:OnStartGameLuaMain(nil, "START_GAME_LUA_MAIN", nil)
            """);

        Assert.Equal(1, game.Lua<double>("local n = 0 for _, seen in ipairs(Seen) do if seen == 'Start' then n = n + 1 end end return n"));
        Assert.Single(game.Console, line => line == "main ran");
        Assert.Contains(game.Console, line => line.StartsWith("GameStart.LoadManifest: start-up has passed this step", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases break the script in turn by a main that returns a number, an error while the file
    /// loads, a missing Start, and a Start that throws. The first two must at least name the file,
    /// and the others must give the specific cause.
    /// </summary>
    [Theory]
    [InlineData("function main() return 7 end", "GameLuaMain.lua")]
    [InlineData("error('at load')", "GameLuaMain.lua")]
    [InlineData("Main.Start = nil", "no function Start")]
    [InlineData("function Main.Start() error('in Start') end", "in Start")]
    public void A_broken_main_script_fails_the_start_with_the_reason(string ending, string reason)
    {
        var content = TestContent.Minimal.Appending(TestContent.MainScript, ending);

        // Start turns a failed start into an exception, so the reason can be read from its message
        // without opening a window.
        Assert.Contains(reason, Assert.Throws<InvalidOperationException>(() => TestGame.Start(content)).Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_start_shows_why_or_the_alert_and_a_click_on_Repair_works(bool isShipped)
    {
        // With two dollar signs, single braces are plain JSON and only double braces insert a
        // value. The flag is spelled out because C# would write True, which is not JSON.
        var content = TestContent.Minimal
            .With("settings.json", $$"""{ "shipped": {{(isShipped ? "true" : "false")}} }""")
            .Appending(TestContent.MainScript, "local function open() local t = nil\nreturn t.door end\nfunction Main.Start() open() end");
        using var game = TestGame.Launch(content);
        game.StepUntil(() => GameStart.Current?.Failure is not null);
        // The failure is recorded before its window can be looked up and drawn, so a few more
        // frames are stepped.
        game.Step(3);

        UISprite repair;
        if (isShipped)
        {
            var alert = (GameAlert)WinsManager.instance.GetWin(Alert)!;
            // A shipped game tells the player only that files are damaged, without the script's
            // message or traceback.
            Assert.Equal(("The game could not start: some of its files are damaged. Repair fetches them again.", "Repair"), (alert.TxtContent!.text, alert.ButtonLabel!.text));
            repair = alert.Btn!;
        }
        else
        {
            var failure = (StartFailureWindow)WinsManager.instance.GetWin("UI/StartFailure/StartFailure.prefab")!;
            // The error is raised in a local function called by Start, so the traceback must reach
            // down to 'open' and not just name the entry point.
            Assert.Matches(@"GameLuaMain.lua:\d+: attempt to index local 't'(.|\n)*stack traceback:\n\tLuaScript/Main/GameLuaMain.lua:\d+: in function 'open'", failure.Details!.text);
            // The error came once, so there must be no line that counts repeats.
            Assert.DoesNotContain("It came back", failure.Details.text, StringComparison.Ordinal);
            Assert.Equal(("The game did not start", "Quit", "Repair"), (failure.Title!.text, failure.DefaultLabel!.text, failure.OtherLabel!.text));
            repair = failure.OtherButton!;
        }

        // Drawn, and clicked by the pointer as a player would: the widgets must be stepping although the scripts never took over.
        Assert.True(repair.SceneObject.GetComponentInParent<UIPanel>()!.DrawCallCount > 0);
        var camera = SceneObject.Find("UI Root/Camera")!.GetComponent<Camera>()!;
        var corners = repair.WorldCorners;
        var centre = camera.ViewportToScreen(camera.WorldToViewport((corners[0] + corners[2]) * 0.5f));
        game.Send(new InputEvent.PointerMoved(new Vector2(centre.X, centre.Y)), new InputEvent.PointerPressed(PointerButton.Left, IsDown: true));
        game.Send(new InputEvent.PointerPressed(PointerButton.Left, IsDown: false));
        game.Step(2);
        // The click has to do both parts of a repair: leave the FixGame.txt marker in the data
        // folder and ask the device for a relaunch.
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "FixGame.txt")));
        Assert.NotNull(game.Host.Find<DesktopDevice>()!.RelaunchDelay);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Script_errors_during_the_start_go_to_the_failure_window_of_a_developers_run(bool isShipped)
    {
        // The loading screen stays up: the start is never complete.
        var content = TestContent.Minimal
            .With("settings.json", $$"""{ "shipped": {{(isShipped ? "true" : "false")}} }""")
            .Appending(TestContent.MainScript, """
                function Main.Start()
                    Main.AddUpdateFun(function() local hud = {}; hud:Refesh() end, {})
                    Timers.After(0.5, function() local list = nil; return #list end)
                end
                """);
        using var game = TestGame.Launch(content);
        // Neither planted error stops the start: one comes from an update function in every frame,
        // the other from a timer half a second in.
        game.StepUntilStarted();
        game.StepFor(2);

        var failure = WinsManager.instance.GetWin("UI/StartFailure/StartFailure.prefab") as StartFailureWindow;
        if (isShipped)
        {
            Assert.Null(failure);
            Assert.Null(GameStart.Current!.Failure);
            return;
        }

        var details = failure!.Details!.text;
        Assert.StartsWith("LuaScript/Main/GameLuaMain.lua:", details, StringComparison.Ordinal);
        Assert.Contains("attempt to call method 'Refesh' (a nil value)\nstack traceback:", details, StringComparison.Ordinal);
        // Two seconds of 33 ms frames repeat the first error about sixty times, hence the two
        // digits. The timer's error is listed after it as a separate one, with its own count of
        // one.
        Assert.Matches(@"\n\nIt came back \d\d times\.\n\nAnd since then:\nLuaScript/Main/GameLuaMain.lua:\d+: attempt to get length of local 'list' \(a nil value\) \(once\)$", details);

        // The start went on past them: the window says so, and its default button shows the game.
        Assert.Null(GameStart.Current!.Failure);
        Assert.Equal(("A script error came during the start", "Close", "Quit"), (failure.Title!.text, failure.DefaultLabel!.text, failure.OtherLabel!.text));
        Click(game, failure.DefaultButton!);
        // Closing is not immediate, so the window gets thirty frames to go away.
        game.Step(30);
        Assert.False(WinsManager.instance.isWindowShowing("UI/StartFailure/StartFailure.prefab"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Later_script_errors_of_a_developers_run_show_as_one_line_until_dismissed(bool isShipped)
    {
        var content = TestContent.Minimal.With("settings.json", $$"""{ "shipped": {{(isShipped ? "true" : "false")}} }""");
        using var game = TestGame.Start(content);
        // While the loading screen is up, a script error goes to the failure window instead; the
        // error line is used only after it has closed.
        game.StepUntil(() => !WinsManager.instance.isWindowShowing("UI/GameStart/GameStartContent.prefab"));
        // The bad call is on the third line of this chunk, which Lua reports as script:3. It fails
        // once a frame, so the thirty steps below give a count of ×30.
        game.Lua("Main.AddUpdateFun(function()\nlocal hud = {}\nhud:Refesh()\nend, Main)");
        game.Step(30);

        var line = SceneObject.Find("UI Root/Layer_TIPS/ScriptErrorLine")?.GetComponent<ScriptErrorLine>();
        if (isShipped)
        {
            Assert.Null(line);
            return;
        }

        Assert.True(line!.SceneObject.ActiveSelf);
        Assert.Equal(("script:3", "attempt to call method 'Refesh' (a nil value)", "×30"), (line.Place!.text, line.Message!.text, line.Times!.text));
        // Having the right texts is not enough: the panel must also produce draw calls for the
        // line to be visible.
        Assert.True(line.Bar!.SceneObject.GetComponentInParent<UIPanel>()!.DrawCallCount > 0);

        Click(game, line.Bar);
        game.Step(30);
        // The update function goes on failing in these thirty frames, so a line that stays hidden
        // shows that a dismissed error does not bring itself back.
        Assert.False(line.SceneObject.ActiveSelf);

        // Another error brings it back, with its own count.
        game.Lua("Timers.After(0, function() local t = nil; return t.door end)");
        game.Step(2);
        Assert.True(line.SceneObject.ActiveSelf);
        // A first occurrence has an empty count rather than ×1. The old error still comes every
        // frame, yet it neither replaces this message nor adds to its count.
        Assert.Equal(("attempt to index local 't' (a nil value)", ""), (line.Message!.text, line.Times!.text));
    }

    [Fact]
    public void The_error_line_shows_a_script_files_place_and_whole_message_in_the_default_window()
    {
        // A packed game's window is narrow; the line once showed the place and the message's first word.
        var content = TestContent.Minimal.Appending(TestContent.MainScript, "function Main.Break() local hud = {}; hud:Refesh() end");
        using var game = TestGame.Start(content);
        game.Lua("Main.AddUpdateFun(Main.Break, Main)");
        game.Step(3);

        var line = SceneObject.Find("UI Root/Layer_TIPS/ScriptErrorLine")!.GetComponent<ScriptErrorLine>()!;
        // The place is cut at its last colon, because the line number after it depends on how long
        // the minimal script is.
        Assert.Equal(("LuaScript/Main/GameLuaMain.lua", "attempt to call method 'Refesh' (a nil value)"), (line.Place!.text[..line.Place.text.LastIndexOf(':')], line.Message!.text));
        // ShownText is compared with the full text so that a label that shortens what it draws
        // would fail here.
        Assert.Equal((line.Place.text, line.Message.text, line.Times!.text), (line.Place.ShownText, line.Message.ShownText, line.Times.ShownText));
        Assert.Equal(1, line.Message.LineCount);
    }

    [Fact]
    public void A_start_that_stops_after_a_script_error_it_went_past_says_so_and_shows_what_stopped_it_first()
    {
        // The first error is only logged while the file loads, as a message with a traceback, and
        // the start goes on. The second is thrown by Start and stops it.
        var content = TestContent.Minimal.Appending(TestContent.MainScript, """
            LogManager.instance:LogError(debug.traceback("LuaScript/Main/GameLuaMain.lua:1: early"))
            function Main.Start() error("in Start") end
            """);
        using var game = TestGame.Launch(content);
        game.StepUntil(() => GameStart.Current?.Failure is not null);
        game.Step(2);

        var failure = (StartFailureWindow)WinsManager.instance.GetWin("UI/StartFailure/StartFailure.prefab")!;
        Assert.Equal("The game did not start", failure.Title!.text);
        // The pattern is anchored at both ends: the error that stopped the start comes first,
        // although it happened last, and the earlier one closes the text with its count.
        Assert.Matches(@"^LuaScript/Main/GameLuaMain.lua:\d+: in Start\n(.|\n)*\nLuaScript/Main/GameLuaMain.lua:1: early \(once\)$", failure.Details!.text);
    }

    [Fact]
    public void A_script_error_shows_the_scripts_message_and_traceback_and_only_the_days_log_has_the_managed_frames()
    {
        using var game = TestGame.Start(TestContent.Minimal);
        game.StepUntil(() => !WinsManager.instance.isWindowShowing("UI/GameStart/GameStartContent.prefab"));
        // Log.Output is static, so the writer in use is kept here and put back in the finally
        // block, whatever the test's outcome.
        var (console, before) = (new StringWriter(), Log.Output);
        Log.Output = console;
        try
        {
            // The nil reaches managed code, which rejects it, so this error has both a Lua
            // traceback and managed frames. The two outputs are then checked for which of them
            // they show.
            game.Lua("Main.AddUpdateFun(function()\nUIEventListener.Get(nil)\nend, Main)");
            game.Step(5);

            // As the framework logs a script error that reached it: a window's or a handler's.
            Log.Exception(Assert.Throws<LuaException>(() => game.Lua("local none\nUIEventListener.Get(none)")));
        }
        finally
        {
            Log.Output = before;
        }

        var line = SceneObject.Find("UI Root/Layer_TIPS/ScriptErrorLine")!.GetComponent<ScriptErrorLine>()!;
        Assert.Equal(("script:2", "UIEventListener.Get: argument 1 is nil"), (line.Place!.text, line.Message!.text));
        var shown = console.ToString();
        // The update function's error opens the output without a prefix, while the one passed to
        // Log.Exception follows with "error: " in front.
        Assert.StartsWith("script:2: UIEventListener.Get: argument 1 is nil\nstack traceback:\n", shown, StringComparison.Ordinal);
        Assert.Contains("\nerror: script:2: UIEventListener.Get: argument 1 is nil\nstack traceback:\n", shown, StringComparison.Ordinal);
        // The console may show neither an exception's type name nor a frame from the game's own
        // namespaces.
        Assert.DoesNotContain("Exception", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("Motte.", shown, StringComparison.Ordinal);

        // Once, though it came every frame.
        LogManager.instance.WriteLog();
        // The log has to be written out first, as the entries are read back from the files.
        // CheckString splits each day's text into entries, so that they can be counted one by one.
        var entries = Directory.GetFiles(TestLogManager.localErrorPath).SelectMany(day => LogManager.instance.CheckString(File.ReadAllText(day)));
        var recorded = Assert.Single(entries, entry => entry.message.Contains("at Motte.Widgets.Events.UIEventListener.Get", StringComparison.Ordinal));
        // Only the entry on disk carries the exception type and the managed stack, after the plain
        // message.
        Assert.StartsWith("UIEventListener.Get: argument 1 is nil\nSystem.ArgumentNullException:", recorded.message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_whose_script_gives_no_table_shows_on_the_error_line_by_its_template()
    {
        // The script loads without an error, but its main returns nothing, so there is no table
        // for the window to work with.
        var content = TestContent.Minimal
            .With("UI/Broken.prefab", """{"components":[{"type":"UIPanel"},{"type":"LuaWindows","luaPath":"LuaScript/Broken.lua"}]}""")
            .With("LuaScript/Broken.lua", "function main() end");
        using var game = TestGame.Start(content);
        game.StepUntil(() => !WinsManager.instance.isWindowShowing("UI/GameStart/GameStartContent.prefab"));
        game.Lua("WinsManager.instance:OpenWin('UI/Broken.prefab', LayerManager.instance.UI, nil)");
        game.StepUntil(() => ScriptErrorLine.Current is not null);

        var line = SceneObject.Find("UI Root/Layer_TIPS/ScriptErrorLine")!.GetComponent<ScriptErrorLine>()!;
        // No Lua error was raised that could give a script line, so the place is the window's
        // template path.
        Assert.Equal("UI/Broken.prefab", line.Place!.text);
        Assert.StartsWith("its script LuaScript/Broken.lua gave no table", line.Message!.text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Clicks a widget as a pointer would. The middle of two opposite corners is taken from world
    /// to viewport to screen coordinates with the UI camera, so the click lands only if the widget
    /// is really where it is drawn. Press and release go in separate sends, and two more frames let
    /// the handlers act.
    /// </summary>
    private static void Click(TestGame game, Widget widget)
    {
        var camera = SceneObject.Find("UI Root/Camera")!.GetComponent<Camera>()!;
        var corners = widget.WorldCorners;
        var centre = camera.ViewportToScreen(camera.WorldToViewport((corners[0] + corners[2]) * 0.5f));
        game.Send(new InputEvent.PointerMoved(new Vector2(centre.X, centre.Y)), new InputEvent.PointerPressed(PointerButton.Left, IsDown: true));
        game.Send(new InputEvent.PointerPressed(PointerButton.Left, IsDown: false));
        game.Step(2);
    }

    [Fact]
    public void An_asset_of_no_catalogue_asked_for_during_the_start_shows_which_script_line_asked()
    {
        var content = TestContent.Minimal.Appending(TestContent.MainScript, "function Main.Start()\nAssetManager.LoadAsset('UI/' .. 'Missing.prefab', function() end, nil)\nend");
        using var game = TestGame.Launch(content);
        game.StepUntil(() => WinsManager.instance.isWindowShowing("UI/StartFailure/StartFailure.prefab"));

        var failure = (StartFailureWindow)WinsManager.instance.GetWin("UI/StartFailure/StartFailure.prefab")!;
        // The script asked for UI/Missing.prefab, but the message gives the full path under
        // Assets/ResourcesData. The traceback comes from the moment of the request, which is what
        // leads back to the script line.
        Assert.StartsWith("Assets/ResourcesData/UI/Missing.prefab is in no catalogue: check the path, or add the file to the content.\nstack traceback:", failure.Details!.text);
        Assert.Contains("LuaScript/Main/GameLuaMain.lua:", failure.Details.text);
        Assert.Contains(game.Console, line => line.StartsWith("Assets/ResourcesData/UI/Missing.prefab is in no catalogue", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second case stores a language the game does not know, which must fall back to English.
    /// </summary>
    [Theory]
    [InlineData("Arabic", "ar")]
    [InlineData("Klingon", "en")]
    public void The_language_stored_in_one_run_is_used_in_the_next(string stored, string id)
    {
        using var data = new TempFolder();
        // The first game exists only to store the choice, and it is disposed before the second one
        // starts on the same data folder.
        using (TestGame.Start(TestContent.Minimal, data.Path))
        {
            LocalData.instance()["LocalLanguageKey"] = stored;
        }

        using var game = TestGame.Start(TestContent.Minimal, data.Path);

        Assert.Equal(id, XLocalizationTextPath.currentLgId);
        // The language must also reach the UI camera, which is mirrored for Arabic and not for
        // English.
        Assert.Equal(id == "ar", SceneObject.Find("UI Root/Camera")!.GetComponent<Camera>()!.Mirrored);
    }

    [Fact]
    public void Without_a_language_table_it_warns_and_takes_English()
    {
        // The appended function replaces the lookup with one that returns nothing, so the start
        // finds no language table.
        using var game = TestGame.Start(TestContent.Minimal.Appending(
            TestContent.GlobalDataScript,
            "function GlobalData.BaseDataManager:getSingleBaseDataByAttr() end"));

        Assert.Equal("en", XLocalizationTextPath.currentLgId);
        Assert.Contains("languagetable is null == English", game.Console);
    }

    /// <summary>
    /// Press and release are sent separately so that they fall in different frames; the frame-call
    /// test relies on getting exactly two frames from this.
    /// </summary>
    private static void PressBack(TestGame game)
    {
        game.Send(new InputEvent.KeyPressed(Key.Escape, IsDown: true));
        game.Send(new InputEvent.KeyPressed(Key.Escape, IsDown: false));
    }
}
