/*
 * Checks the window manager inside a started test game: windows are opened, closed, hidden and
 * killed by prefab key, and the results are read from events, depths and surviving instances.
 * Opening and closing take several frames, so Open steps the game until the callback delivers the
 * window, and Close until the key no longer counts as showing. A closed window may keep its
 * instance for reuse, which is why isWindowShowing and HasInstance are asked separately. The
 * managers are reached through static instances, while the game is started and disposed with each
 * test case.
 */
using Motte.Client.Core.Clocks;
using Motte.Client.Ui;
using Motte.Testing;
using Motte.Widgets.Panels;

namespace Motte.Client.Tests.Ui;

public sealed class WinsManagerTests : IDisposable
{
    private const string Plain = "UI/Plain/Plain.prefab";
    private const string Fading = "UI/Fading/Fading.prefab";
    private const string NoWindow = "UI/NoWindow/NoWindow.prefab";

    /// <summary>
    /// Plain has two objects named Twin, one of them inside the inactive Low, and lists its panels
    /// out of depth order. Fading delays its close and, with keepTime -1, does not expire. NoWindow
    /// lacks the Windows component, so it can be loaded but not opened as a window.
    /// </summary>
    private readonly TestGame _game = TestGame.Start(
        (Plain, """
            { "name": "Plain", "components": [{ "type": "UIPanel" }, { "type": "Windows" }], "children": [
              { "name": "Twin", "components": [{ "type": "UIPanel", "depth": 5 }] },
              { "name": "Low", "active": false, "components": [{ "type": "UIPanel", "depth": 1 }], "children": [{ "name": "Twin" }] } ] }
            """),
        (Fading, """{ "name": "Fading", "components": [{ "type": "UIPanel" }, { "type": "Windows", "delayClose": 1, "keepTime": -1 }] }"""),
        (NoWindow, """{ "name": "NoWindow" }"""));

    private static WinsManager Manager => WinsManager.instance;

    private static LayerManager Layers => LayerManager.instance;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_window_loads_once_and_announces_each_step()
    {
        var heard = _game.Listen("WINDOW_LIFE_READY_OPEN", "WINDOW_LOAD", "WINDOW_LOAD_COMPLEGE", "WINDOW_OPEN", "WINDOW_LIEF_READY_CLOSE", "WINDOW_CLOSE");

        var window = Open(Plain, Layers.UI);
        Close(Plain);
        // The closed window's instance is reused, so this opening adds no LOAD to the events.
        Assert.Same(window, Open(Plain, Layers.UI));
        // The window is already open: this adds a last LIFE_READY_OPEN without an OPEN, yet the
        // callback still delivers the window.
        Open(Plain, Layers.UI);

        Assert.Equal(
            "LIFE_READY_OPEN LOAD LOAD_COMPLEGE OPEN LIEF_READY_CLOSE CLOSE LIFE_READY_OPEN OPEN LIFE_READY_OPEN",
            string.Join(' ', heard.Select(one => one.Type["WINDOW_".Length..])));
        Assert.Equal([Plain, true], heard[0].Args);
        // The indexes follow the string above: 0 and 1 are LIFE_READY_OPEN and LOAD, 3 is OPEN, 4
        // and 5 are LIEF_READY_CLOSE and CLOSE. A close asked for right after an open starts only
        // 8 or 9 frames later.
        Assert.Equal(heard[0].Frame + 1, heard[1].Frame);
        Assert.Equal(heard[4].Frame + 1, heard[5].Frame);
        Assert.InRange(heard[4].Frame - heard[3].Frame, 8, 9);
        // Of the two objects named Twin, getChild gives the one inside Low, although Low is
        // inactive and the other is a direct child.
        Assert.Same(window.getChild("Low"), window.getChild("Twin")!.Transform.Parent!.SceneObject);
        Assert.Equal("Assets/ResourcesData/" + Plain, Manager.CheckObjectInWindows(window.getChild("Twin")!));
    }

    [Fact]
    public void The_latest_window_of_a_layer_is_on_top_and_a_change_of_layer_changes_its_depth()
    {
        var held = Open(Plain, Layers.UI).panelList;
        var (plain, fading) = (Manager.GetWin(Plain)!, Open(Fading, Layers.UI));
        // Panels are ranked by their template depths and spaced by 10 from the window's own depth,
        // so Twin with 5 gets 500_020 and Low with 1 gets 500_010. This query follows the
        // hierarchy, while panelList is in depth order.
        Assert.Equal([500_000, 500_020, 500_010], plain.SceneObject.GetComponentsInChildren<UIPanel>(true).Select(panel => panel.Depth));
        Assert.Same(held, plain.panelList);
        Assert.Equal([500_000, 500_010, 500_020], held.Select(panel => panel.Depth));
        Assert.Null(plain.getChild(null!));
        Assert.Equal((501_000, false, true), (fading.winDepth, Manager.WinIsTopInLayer(Plain), Manager.WinIsTopInLayer(Fading)));

        _game.Step();
        Manager.ShowWin(Plain);
        // Windows of a layer lie 1_000 apart. Showing Plain again swaps the two depths within the
        // same range instead of adding a higher one.
        Assert.Equal((501_000, 500_000), (plain.winDepth, fading.winDepth));

        Manager.HideWin(Plain);
        // A hidden window still counts here, and one match in the list is enough.
        Assert.True(Manager.CheckHasViewShow([NoWindow, Plain]));
        // The list holds keys to leave out: Fading is showing but excluded, and the hidden Plain
        // does not count for this question.
        Assert.False(Manager.HasWinOpenInLayer(Layers.UI, [Fading]));

        Open(Plain, Layers.MENU);
        Assert.Equal(400_000, plain.winDepth);
    }

    [Fact]
    public void A_closing_effect_holds_the_queue_in_unscaled_time()
    {
        var fading = Open(Fading, Layers.MENU);
        Time.Scale = 0;

        Manager.CloseWin(Fading, false);
        // The opening waits behind the closing effect. Its key counts as showing from the request
        // on, although no instance exists yet.
        Manager.OpenWin(Plain, Layers.MENU);
        _game.Step(29);
        Assert.True(fading.isAlive && Manager.isWindowShowing(Plain) && !Manager.HasInstance(Plain));

        // With the time scale at 0, 29 frames are too few for a delayClose of 1 and 32 are enough.
        _game.Step(3);
        Assert.False(fading.isAlive || fading.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closed_windows_are_destroyed_when_their_keep_time_has_run_out()
    {
        // The clock counts milliseconds and is set before the windows close, so that their keep
        // times run from a known point.
        ServerTimeManager.instance.UpdateTime(1e12);
        var (plain, kept) = (Open(Plain, Layers.MENU), Open(Fading, Layers.MENU));
        Assert.Equal([plain, kept], Manager.CloseWinType(Layers.MENU, ["UI/GameStart/GameStartContent.prefab"]));

        // At 299 seconds both instances remain. Two more make 301, which is past Plain's keep
        // time, while Fading stays because of its -1.
        SurvivorsAfter(299, Plain, Fading);
        SurvivorsAfter(2, Fading);
        Assert.True(plain.IsDestroyed);

        Open(Plain, Layers.MENU);
        // Closed this way, the instance goes without waiting for its keep time, so the check lets
        // 0 seconds pass.
        Manager.RealyCloseWin(Plain, true, null);
        SurvivorsAfter(0, Fading);

        Manager.KillAllWin();
        _game.Step();
        Assert.True(kept.IsDestroyed);

        void SurvivorsAfter(int seconds, params string[] keys)
        {
            ServerTimeManager.instance.UpdateTime(ServerTimeManager.instance.curTime + (seconds * 1000));
            Manager.CheckDispose(false, false);
            _game.Step();
            Assert.Equal(keys, new[] { Plain, Fading }.Where(Manager.HasInstance));
        }
    }

    [Fact]
    public void A_load_that_is_closed_or_cut_off_by_a_restart_leaves_nothing_and_can_be_repeated()
    {
        var stops = _game.Listen("WINDOW_LOAD_STOP");
        Manager.RealyOpenWin(Plain, Layers.UI, null, null, null);
        // The close meets a load in progress. The 20 frames after it give a late result the chance
        // to turn up, and none may.
        Manager.CloseWin(Plain, false);
        _game.Step(20);
        Assert.Single(stops);
        Assert.False(Manager.isWindowShowing(Plain) || Manager.HasInstance(Plain));

        Manager.RealyOpenWin(Plain, Layers.UI, null, null, null);
        Manager.KillAllWin();
        Assert.False(Manager.isWindowShowing(Plain));
        _game.SoftRestart();
        Assert.True(Open(Plain, Layers.UI).isAlive);
    }

    [Fact]
    public void A_bad_key_or_template_is_reported_and_leaves_other_windows_working()
    {
        // pcall turns the exception into return values, of which select(2, ...) picks the message.
        Assert.Contains("传入的prefa字符串为空，请检查", _game.Lua<string>("return select(2, pcall(WinsManager.instance.OpenWin, WinsManager.instance, '', nil))"));
        Manager.OpenWin("UI/Nowhere/Missing.prefab", Layers.UI);
        Manager.OpenWin(NoWindow, Layers.UI);

        // Plain is asked for after the two bad keys, so its arrival shows that neither blocks the
        // queue.
        Open(Plain, Layers.UI);
        _game.StepUntil(() => !Manager.isWindowShowing(NoWindow));
        _game.Step();

        Assert.Contains(_game.Console, line => line.Contains("UI/Nowhere/Missing.prefab"));
        Assert.Contains(_game.Console, line => line.StartsWith("WinsManager.instance:ReadyOpen加载回调出错--prefab:" + NoWindow, StringComparison.Ordinal));
        // Only Plain's object is left under the layer, so the one loaded for NoWindow has been
        // removed.
        Assert.Equal(1, Layers.UI!.Transform.ChildCount);
    }

    [Theory]
    [InlineData("destroyed by a script")]
    [InlineData("inside a window that was killed")]
    public void A_window_whose_object_is_gone_is_closed_and_forgotten_and_its_key_opens_anew(string how)
    {
        var closes = _game.Listen("WINDOW_CLOSE");
        var window = Open(Plain, Layers.UI);
        if (how == "destroyed by a script")
        {
            _game.Lua("(...):Destroy()", window.SceneObject);
        }
        else
        {
            var outer = Open(Fading, Layers.MENU);
            // As a child of the outer window, Plain's object is destroyed along with it, without a
            // close of its own.
            window.Transform.SetParent(outer.Transform, keepWorldPlacement: false);
            Manager.KillWin(outer);
        }

        _game.Step();
        Assert.False(Manager.HasInstance(Plain) || Manager.isWindowShowing(Plain));
        // Only Plain is announced; killing the outer window raises no WINDOW_CLOSE for it.
        Assert.Equal([Plain], closes.Select(heard => heard.Args[0]));
        // The key is forgotten by now, so this must pass without effect. An error from it would
        // show in Errors at the end.
        Manager.ShowWin(Plain);

        var again = Open(Plain, Layers.UI);
        Manager.updateAllWin("again", null);
        Assert.NotSame(window, again);
        Assert.True(again.isAlive && again.SceneObject.ActiveInHierarchy);
        Assert.Empty(_game.Errors);
    }

    private Client.Ui.Windows Open(string key, SceneObject? layer)
    {
        Client.Ui.Windows? opened = null;
        Manager.OpenWin(key, layer, null, window => opened = window);
        _game.StepUntil(() => opened != null);
        return opened!;
    }

    private void Close(string key)
    {
        Manager.CloseWin(key, false);
        _game.StepUntil(() => !Manager.isWindowShowing(key));
    }
}
