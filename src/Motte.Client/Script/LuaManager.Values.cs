using System.Collections;
using Motte.Client.Net.Commands;
using Motte.Engine.Tweens;
using Motte.Lua;

namespace Motte.Client.Script;

// Requests, script values, arrays and tweens.
public static partial class LuaManager
{
    public static void SimpleInstrSend(short moduleId, short cmd, LuaTable? data = null, object? clientData = null, bool showLoading = false, int duration = 0) =>
        AppFrame.instance.SimpleInstrSend(
            moduleId, cmd, data is null ? null : LuaSamePropertyObjectUtil.CopyLuaTableToObj(data), clientData, showLoading, duration);

    public static bool isEqual(object? a, object? b) => ReferenceEquals(a, b);

    /// <summary>Null until the main script has run.</summary>
    public static LuaTable? CreatLuaTable() => mainTable is null ? null : LuaValue.MadeForScript(luaSvr?.State.NewTable());

    /// <summary>A new array object of the main script's making.</summary>
    public static LuaTable? CreatLuaArray() => LuaValue.MadeForScript(mainTable?.CallFunction("CreatLuaArray") as LuaTable);

    public static LuaTable? GetLuaGamePublicManager() =>
        mainTable is null ? null : gamePublicManger ??= mainTable.CallFunction("GetGamePublicManager") as LuaTable;

    public static bool CheckLuaTableSame(LuaTable? table1, LuaTable? table2) => table1?.ScriptEquals(table2) ?? table2 is null;

    public static Vector3[] GetVectorArray(ArrayList src) => [.. src.Cast<Vector3>()];

    public static object? GetArrayItem(Array ary, int index) => ary.GetValue(index);

    public static bool IsLuaDebug() => false;

    /// <summary>Does nothing: scripts time a call across the boundary with it.</summary>
    public static void Test1(SceneObject? target)
    {
    }

    public static void StopTween(Tween tween, bool isComplete) => tween.Kill(isComplete);

    public static void SetTweenEase(Tween tween, Ease ease) => tween.Settings.Ease = ease;

    /// <summary>The parameter is handed over once, and then released.</summary>
    public static void SetTweenOnComplete(Tween tween, Action<object?>? onComplete, object? parm) => tween.Settings.Completed = () =>
    {
        using var held = parm as LuaValue;
        (var argument, parm) = (parm, null);
        onComplete?.Invoke(argument);
    };
}
