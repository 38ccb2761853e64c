/*
 * Carries a window's life steps into Lua. OnCreate loads the script and calls its Awake;
 * OnFirstFrame calls StartWindow, caches the step functions, then replays the stored open and adds
 * the events. Opening, updating and adding events need IsRunning, while the closing steps run
 * without that check, so their base class part happens even for a window that never started.
 * Except in Dispose, the base class acts before the scripts hear of a step.
 */
using System.Globalization;
using Motte.Client.App;
using Motte.Lua;

namespace Motte.Client.Ui;

/// <summary>
/// A window whose behaviour is the table that a script file returns. Each step reaches the script items inside the window
/// first and the window's own table last. The first open is held back until the window's first frame.
/// </summary>
public class LuaWindows : Windows
{
    private readonly ScriptController _script = new();
    private bool _isStart;
    private object? _dataObj;
    private object? _openParam;

    [Saved]
    public string luaPath { get; set; } = "";

    /// <summary>Activates every inactive script item of the window when the window is created.</summary>
    [Saved]
    public bool luaItemsAutoActive { get; set; }

    /// <summary>A flag for the scripts; nothing here reads it.</summary>
    [Saved]
    public bool autoClearLabel { get; set; } = true;

    /// <summary>How many entries of <see cref="parmasList"/> are in use.</summary>
    [Saved]
    public int paramsLen { get; set; }

    [Saved]
    public List<string> parmasList { get; set; } = [];

    public LuaTable? _luaInstance
    {
        get => _script.Table;
        set => _script.Table = value;
    }

    /// <summary>A free slot for the scripts.</summary>
    public object? windowParam { get; set; }

    /// <summary>
    /// False until the first frame has run StartWindow, and again once the table is released or the
    /// script machine closes. An update that arrives while this is false is dropped; only the
    /// arguments of an open are kept.
    /// </summary>
    private bool IsRunning => _isStart && _luaInstance != null;

    /// <summary>
    /// With paramsLen 2 and three stored entries, index 1 gives the second entry and index 2 gives
    /// an empty string.
    /// </summary>
    public string GetParamsIndex(int index) => LuaItems.ParameterAt(parmasList, paramsLen, index);

    public override void InitWins()
    {
        if (_luaInstance == null && !string.IsNullOrEmpty(luaPath) && LuaManager.luaSvr != null)
        {
            // Known by its template only now; a window without its table shows, does nothing and cannot close.
            var window = winName.Length > 0 ? winName : SceneObject.Name;
            var problem = $"its script {luaPath} gave no table, so the window does nothing; LuaWindows.luaPath must name a script whose main() returns the window's table";
            Log.Error($"{window}: {problem}");
            ScriptErrors.Show(window, problem);
        }

        base.InitWins();
        DeliverOrThrow("InitWins");
    }

    public override void OpenWins(object? obj, object? openParam)
    {
        // Kept for OnFirstFrame to replay; of several opens before that frame, only the last one's
        // arguments survive.
        _dataObj = obj;
        _openParam = openParam;
        SetAliveTrue();
        if (IsRunning)
        {
            base.OpenWins(obj, openParam);
            Deliver("OpenWins", obj, openParam);
        }
    }

    public override void UpdateWins(int winUpdateId, int cmd, object? data)
    {
        if (IsRunning)
        {
            base.UpdateWins(winUpdateId, cmd, data);
            Deliver("UpdateWins", winUpdateId, cmd, data);
        }
    }

    public override void GUpdateWins(string? updateType, object? data)
    {
        if (IsRunning)
        {
            base.GUpdateWins(updateType, data);
            Deliver("GUpdateWins", updateType, data);
        }
    }

    public override void AddEvent()
    {
        if (IsRunning)
        {
            base.AddEvent();
            // Has an effect only for an Update or FixedUpdate function that was cached, which is
            // why OnFirstFrame caches before it calls AddEvent.
            _script.JoinUpdateLists();
            Deliver("AddEvent");
        }
    }

    public override void RemoveEvent()
    {
        base.RemoveEvent();
        _script.LeaveUpdateLists();
        Deliver("RemoveEvent");
    }

    /// <summary>
    /// Only the base class gets closeParam; the scripts are called without it.
    /// </summary>
    public override void DelayRemove(object? closeParam)
    {
        base.DelayRemove(closeParam);
        Deliver("DelayRemove");
    }

    public override void Remove(object? closeParam)
    {
        base.Remove(closeParam);
        Deliver("Remove", UnlessNull(closeParam));
    }

    public override void ShowWin(object? param)
    {
        base.ShowWin(param);
        Deliver("ShowWin", UnlessNull(param));
    }

    public override void HideWin(object? param)
    {
        base.HideWin(param);
        Deliver("HideWin", UnlessNull(param));
    }

    public override void OnLocalize()
    {
        base.OnLocalize();
        DeliverToItems("OnLocalize", []);
        // Looked up live and not through the cache, so a language change before the first frame
        // also reaches the table.
        _script.Call("OnLocalize");
    }

    public override void Dispose()
    {
        // The window's own Dispose function may throw. The table is released and the base class
        // disposed all the same, and the error still travels to the caller.
        try
        {
            DeliverOrThrow("Dispose");
        }
        finally
        {
            _script.Release();
            base.Dispose();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (luaItemsAutoActive)
        {
            foreach (var item in Items())
            {
                item.SceneObject.SetActive(true);
            }
        }

        // Awake is a method of the loaded table, so the load has to come first.
        _script.Load(luaPath);
        _script.Call("Awake", this);
    }

    protected override void OnFirstFrame()
    {
        if (_luaInstance == null)
        {
            return;
        }

        TakeUpdateId(_script.Call("StartWindow", this));
        // Must be set before the OpenWins below, which would otherwise only store its arguments
        // again.
        _isStart = true;
        // Done after StartWindow, so functions that it adds to the table are found too. One
        // replaced later is not noticed by the cached calls.
        _script.Cache("ShowWin", "UpdateWins", "OpenWins", "HideWin", "AddEvent", "RemoveEvent", "Remove", "DelayRemove", "GUpdateWins");
        OpenWins(_dataObj, _openParam);
        // The script may have closed or hidden the window during OpenWins, and then no events may
        // be added.
        if (this.Exists() && IsActiveAndEnabled)
        {
            AddEvent();
        }
    }

    /// <summary>
    /// A null argument is left out altogether, so the script function receives just its own table.
    /// </summary>
    private static object?[] UnlessNull(object? argument) => argument == null ? [] : [argument];

    /// <summary>
    /// A result of 7 gives the id 7. Null, which an error in StartWindow also yields, or 7.5 does
    /// not parse, so WinUpdateId stays as it was and a warning is logged.
    /// </summary>
    private void TakeUpdateId(object? result)
    {
        if (int.TryParse(Convert.ToString(result, CultureInfo.InvariantCulture), out int id))
        {
            WinUpdateId = id;
        }
        else
        {
            LogManager.instance.LogWarning("窗口打开出现异常 请检查 是否 缺少了窗口打开的参数： luaPath:" + luaPath);
        }
    }

    private IEnumerable<LuaItems> Items() => SceneObject.GetComponentsInChildren<LuaItems>(includeInactive: true);

    /// <summary>
    /// The window's table is called through the cache, which is empty before the first frame: a
    /// Remove that comes earlier reaches the items but not the table.
    /// </summary>
    private void Deliver(string step, params object?[] arguments)
    {
        DeliverToItems(step, arguments);
        _script.CallCached(step, arguments);
    }

    /// <summary>
    /// An error in an item is logged and the next item still gets its turn; only an error in the
    /// window's own function reaches the caller.
    /// </summary>
    private void DeliverOrThrow(string step)
    {
        DeliverToItems(step, []);
        _script.CallOrThrow(step);
    }

    private void DeliverToItems(string step, object?[] arguments)
    {
        if (_luaInstance != null)
        {
            foreach (var item in Items())
            {
                // The Script getter loads the item's file if it has no table yet, so an inactive
                // item can hear the step as well.
                item.Script.Call(step, arguments);
            }
        }
    }
}
