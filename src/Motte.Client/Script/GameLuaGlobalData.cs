/*
 * Runs the global data script on construction, when the script machine must already be running,
 * and holds the table it returns until Dispose. getLuaData walks a dotted path from that table,
 * and TableAt builds on it to find the table whose function getLuaFun fetches or callLuaFun calls.
 */
using System.Collections;
using Motte.Client.Core.Conversion;
using Motte.Lua;

namespace Motte.Client.Script;

/// <summary>The table that the global data script yields.</summary>
internal sealed class GameLuaGlobalData : IDisposable
{
    private const string ScriptPath = "LuaScript/Datas/GameLuaGlobalData.lua";

    private readonly LuaTable? _gameLuaData;

    public GameLuaGlobalData()
    {
        var machine = LuaManager.luaSvr ?? throw new InvalidOperationException("The script machine is not running.");
        var value = machine.RunFile(ScriptPath);
        _gameLuaData = value is null or LuaTable ? (LuaTable?)value : throw new InvalidOperationException($"{ScriptPath}: main must return a table.");
    }

    public object? getLuaData(string path)
    {
        object? value = _gameLuaData;
        foreach (var name in path.Split('.'))
        {
            // A missing step gives null, which then passes through the remaining names, so a
            // broken path ends as null.
            value = value switch
            {
                null => null,
                LuaTable table => table[name],
                Hashtable table => table[name],
                ArrayList => throw new NotSupportedException("ArrayList不支持.操作"),
                _ => ObjectUtil.GetFiled(value, name),
            };
        }

        return value;
    }

    /// <summary>
    /// When the script returned no table this gives null, where callLuaFun throws; a path that
    /// leads to no table throws in both.
    /// </summary>
    public LuaFunction? getLuaFun(string tablePath, string name) => _gameLuaData is null ? null : TableAt(tablePath).Get<LuaFunction>(name);

    public object? callLuaFun(string tablePath, string name, object?[] arguments) => TableAt(tablePath).CallMethod(name, arguments);

    public void Dispose() => _gameLuaData?.Dispose();

    private LuaTable TableAt(string path) =>
        getLuaData(path) as LuaTable ?? throw new InvalidOperationException($"The global script data has no table \"{path}\".");
}
