using Motte.Lua;

namespace Motte.Client.Script;

/// <summary>Native code's way into the scripts' global data. Everything gives null while that data does not exist.</summary>
public sealed class GameGlobalData
{
    public bool isInitGame;
    public bool IsSceneMove;

    private GameLuaGlobalData? _luaData;

    public static GameGlobalData instance { get; private set; } = new();

    /// <summary>Runs the global data script.</summary>
    public void initLuaData() => _luaData = new GameLuaGlobalData();

    public void DisposeLuaData()
    {
        _luaData?.Dispose();
        _luaData = null;
    }

    /// <summary>The value at a dotted path, such as "CityData.isMove".</summary>
    public object? getLuaData(string dataSrc) => _luaData?.getLuaData(dataSrc);

    public LuaFunction? getLuaFun(string tablePath, string funName) => _luaData?.getLuaFun(tablePath, funName);

    /// <summary>Calls a function as a method of the table at a dotted path, and gives its first result.</summary>
    public object? callLuaFun(string tablePath, string funName) => _luaData?.callLuaFun(tablePath, funName, []);

    public object? callLuaFun(string tablePath, string funName, object? parm1) =>
        _luaData?.callLuaFun(tablePath, funName, [parm1]);

    public object? callLuaFun(string tablePath, string funName, object? parm1, object? parm2) =>
        _luaData?.callLuaFun(tablePath, funName, [parm1, parm2]);

    public object? callLuaFun(string tablePath, string funName, object? parm1, object? parm2, object? parm3) =>
        _luaData?.callLuaFun(tablePath, funName, [parm1, parm2, parm3]);

    public object? callLuaFun(string tablePath, string funName, object? parm1, object? parm2, object? parm3, object? parm4) =>
        _luaData?.callLuaFun(tablePath, funName, [parm1, parm2, parm3, parm4]);

    public object? callLuaFun(string tablePath, string funName, object? parm1, object? parm2, object? parm3, object? parm4, object? parm5) =>
        _luaData?.callLuaFun(tablePath, funName, [parm1, parm2, parm3, parm4, parm5]);

    public object? callLuaFun(string tablePath, string funName, object? parm1, object? parm2, object? parm3, object? parm4, object? parm5, object? parm6) =>
        _luaData?.callLuaFun(tablePath, funName, [parm1, parm2, parm3, parm4, parm5, parm6]);

    [OnShutdown]
    private static void Shutdown() => instance = new();
}
