using Motte.Lua;

namespace Motte.Client.Ui;

/// <summary>
/// Binds a script file to one object. The table that the file returns hears of the object's life and,
/// inside a <see cref="LuaWindows"/>, of every step of that window.
/// </summary>
public class LuaItems : Behaviour
{
    private readonly ScriptController _script = new();

    [Saved]
    public string luaPath { get; set; } = "";

    /// <summary>How many entries of <see cref="parmasList"/> are in use.</summary>
    [Saved]
    public int paramsLen { get; set; }

    [Saved]
    public List<string> parmasList { get; set; } = [];

    /// <summary>Runs the file when there is no table yet.</summary>
    public LuaTable? luaTable => Script.Table;

    internal ScriptController Script
    {
        get
        {
            if (_script.Table == null)
            {
                _script.Load(luaPath);
            }

            return _script;
        }
    }

    /// <summary>For subclasses: called at the end of the first frame's step.</summary>
    public virtual void init()
    {
    }

    public virtual void OnLocalize() => _script.CallCached("OnLocalize", this);

    public void TweenEvent(string? eventMsg) => Script.Call(nameof(TweenEvent), eventMsg);

    public void WidgetTweenEvent(object? obj, object? obj1) => Script.Call(nameof(WidgetTweenEvent), obj, obj1);

    public string GetParamsIndex(int index) => ParameterAt(parmasList, paramsLen, index);

    internal static string ParameterAt(List<string> parameters, int usable, int index) =>
        index < usable ? parameters.ElementAtOrDefault(index) ?? "" : "";

    protected override void OnCreate()
    {
        ScriptChunkCache.cacheLuaBytes[luaPath] = true;
        Script.Cache("Awake", "StartItem", "OnEnable", "OnDisable", "OnDestroy", "OnLocalize");
        _script.CallCached("Awake", this);
    }

    protected override void OnFirstFrame()
    {
        if (luaTable != null)
        {
            _script.CallCached("StartItem", this);
            init();
        }
    }

    protected override void OnEnable()
    {
        _script.CallCached("OnEnable", this);
        _script.JoinUpdateLists();
    }

    protected override void OnDisable()
    {
        _script.LeaveUpdateLists();
        _script.CallCached("OnDisable", this);
    }

    protected override void OnDestroy()
    {
        _script.LeaveUpdateLists(withFunction: true);
        _script.CallCached("OnDestroy");
        _script.Release();
    }
}
