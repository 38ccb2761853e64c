/*
 * Wraps a module's script handlers with a waiting panel and logging. RegisterHandler stores them
 * in a Command and registers the default handlers with AppFrame instead. A request then passes
 * through DefaultSendHandler, which opens the panel and runs the script's send handler before
 * AppFrame sends it. The reply comes to DefaultReceiveHandler, which closes the panel under the
 * same key and runs the receive handler.
 */
using System.Collections;
using System.Globalization;
using Motte.Lua;

namespace Motte.Client.Net.Commands;

/// <summary>A module's commands, with a waiting panel and optional log lines around the script's own handlers.</summary>
public partial class GameCommandBase(int moduleId) : CommandBase(moduleId)
{
    public const string SEND_TF = "【发送】";
    public const string RECEIVE_TF = "【接收】";

    /// <summary>
    /// Shared by all modules, so a log text must be unique across them until Destroy clears the
    /// set.
    /// </summary>
    private static readonly HashSet<string> _allTxtList = [];

    private readonly Dictionary<int, Command> _commands = [];

    /// <summary>Whether the last reply arrived while the application was in the background.</summary>
    public bool isBackType { get; private set; }

    private static string Stamp => new string(' ', 12) + Time.LocalNow.ToString(CultureInfo.InvariantCulture);

    /// <summary>Forgets the log texts, so that the scripts can register their commands again after a restart.</summary>
    public static void Destroy() => _allTxtList.Clear();

    /// <summary>Shows the text of a negative result when asked to. True exactly for a result of 0.</summary>
    protected virtual bool FlyErrorCode(int result, bool flyTxt, int customMouduleId)
    {
        if (result < 0 && flyTxt)
        {
            // With module 12 and no custom module, result -5 reads the common text "-1_-5", while
            // -12000 reads "12_-12000".
            var text = ErrorCodeManager.instance.GetErrorCodeTxt(customMouduleId, ModuleId, result);
            GameGlobalData.instance.callLuaFun("FlyWordManager", "Show", text);
        }

        return result == 0;
    }

    protected override void RegisterHandler(int cmd, AppFrame.SendHandler? receiveHandler, string? logTxt, AppFrame.SendHandler? sendHandler)
    {
        var command = new Command($"CommandWait_{ModuleId}_{cmd}", sendHandler, receiveHandler);
        // Throws when the command is already registered on this object, before AppFrame is
        // touched.
        _commands.Add(cmd, command);
        if (!string.IsNullOrEmpty(logTxt))
        {
            if (!_allTxtList.Add(logTxt))
            {
                throw new InvalidOperationException("重复的接口日志！！！： =>" + logTxt);
            }

            command.Label = $"【{ModuleId}_{cmd}】{logTxt}";
        }

        // The nulls make the base class register the two default handlers overridden below, which
        // find the script's own through _commands.
        base.RegisterHandler(cmd, null, logTxt, null);
    }

    protected override void DefaultSendHandler(Instruction instruction)
    {
        var command = _commands[instruction.cmd];
        if (LogManager.instance.OpenAllLog && command.Label is { } label)
        {
            LogManager.instance.LogNormal(SEND_TF + label + Stamp);
        }

        AddWaitPanel(command.WaitKey, instruction.socketClientVO.isShowLoading, instruction);
        command.Send?.Invoke(instruction);
    }

    protected override void DefaultReceiveHandler(Instruction instruction)
    {
        var command = _commands[instruction.cmd];
        // Closed before the script's handler runs, so an exception there cannot leave the panel
        // open.
        RemoveWaitPanel(command.WaitKey, instruction.socketClientVO.isShowLoading, instruction);
        if (LogManager.instance.OpenAllLog)
        {
            LogReply(command.Label, instruction);
        }

        // Set first, so that the receive handler can already read it.
        isBackType = instruction.backType;
        command.Receive?.Invoke(instruction);
    }

    private static void LogReply(string? label, Instruction reply)
    {
        // A missing result is null and does not match, so only a negative number is logged.
        if (ReadResult(reply.serverData) is < 0 and var result)
        {
            LogManager.instance.LogNormal($"moduld：{reply.moduleId} cmd：{reply.cmd} 返回错误代码： code={result}");
        }

        if (label is not null)
        {
            var origin = reply.backType ? "【后台消息】" : "";
            LogManager.instance.LogNormal($"{origin} {RECEIVE_TF}{label}{Stamp}{new string(' ', 13)}字节长度：{reply.byteLength}");
        }
    }

    /// <summary>
    /// Looks up "result" by key in a table, or else as a public property and then a field. Null
    /// means that there is none or that it is not a whole number.
    /// </summary>
    private static int? ReadResult(object? data)
    {
        const string Key = "result";
        var result = data switch
        {
            null => null,
            LuaTable table => table[Key],
            Hashtable table => table[Key],
            _ => data.GetType().GetProperty(Key)?.GetValue(data) ?? data.GetType().GetField(Key)?.GetValue(data),
        };

        try
        {
            // Going through text accepts any numeric type or a string: a double 5 becomes "5" and
            // parses, while 1.5 ends in the catch below.
            var text = Convert.ToString(result, CultureInfo.InvariantCulture);
            return string.IsNullOrEmpty(text) ? null : int.Parse(text, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            Log.Info("asdasda" + error);
            return null;
        }
    }

    [OnShutdown]
    private static void Shutdown()
    {
        Destroy();
        ForgetWaitCallbacks();
        _waitKeyMap.Clear();
    }

    /// <summary>
    /// WaitKey is built once, so opening and closing use the same key. A null Label keeps the
    /// command's own lines out of the log.
    /// </summary>
    private sealed record Command(string WaitKey, AppFrame.SendHandler? Send, AppFrame.SendHandler? Receive)
    {
        public string? Label { get; set; }
    }
}
