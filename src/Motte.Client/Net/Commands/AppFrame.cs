using Motte.Client.Net.Connection;
using Motte.Client.Net.Frames;

namespace Motte.Client.Net.Commands;

/// <summary>Routes requests and replies by module and command id. Main thread only.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class AppFrame
{
    private readonly Dictionary<int, Dictionary<int, SendHandler?>> _sendHandlerDic = [];
    private readonly Dictionary<int, Dictionary<int, SendHandler?>> _receiveHandlerDic = [];

    private AppFrame()
    {
    }

    /// <summary>A handler of either direction.</summary>
    public delegate void SendHandler(Instruction obj);

    public static AppFrame instance { get; private set; } = new();

    /// <summary>Forgets every handler.</summary>
    public void InitGame()
    {
        _sendHandlerDic.Clear();
        _receiveHandlerDic.Clear();
    }

    /// <summary>Sets the handler that a request of the module and command passes through before it is sent; one only, and a second is an error.</summary>
    public void RegisterSender(int moduleId, int cmd, SendHandler? handler) => Register(_sendHandlerDic, moduleId, cmd, handler);

    /// <summary>Sets the handler that gets each reply of the module and command; one only, and a second is an error.</summary>
    public void RegisterReceiver(int moduleId, int cmd, SendHandler? handler) => Register(_receiveHandlerDic, moduleId, cmd, handler);

    /// <summary>Runs the command's send handler and then sends, if there is a link. Always gives 0.</summary>
    /// <param name="data">A table, a list or a record; a script's table is sent as <c>LuaManager.SimpleInstrSend</c> sends it.</param>
    /// <exception cref="ArgumentException">The data is a single value, such as a text; nothing is sent.</exception>
    public int SimpleInstrSend(int moduleId, int cmd, object? data = null, object? clientData = null, bool showLoading = false, int duration = 0)
    {
        SendInstruction(new Instruction(moduleId, cmd, RequestBody.Of(data), InstructionType.TYPE_SEND, clientData, showLoading, duration)
        {
            clientSendTime = ServerTimeManager.instance.curTime,
        });
        return 0;
    }

    /// <summary>Routes a reply. One that nobody registered for is dropped without a word.</summary>
    public void SendSocketInstruction(Instruction instruction)
    {
        if (!_receiveHandlerDic.TryGetValue(instruction.moduleId, out var module) || !module.TryGetValue(instruction.cmd, out var handler))
        {
            return;
        }

        if (handler is null)
        {
            LogManager.instance.LogWarning(NotRegistered(instruction));
            return;
        }

        ProcessInstruction(handler, instruction);
    }

    private static void Register(Dictionary<int, Dictionary<int, SendHandler?>> modules, int moduleId, int cmd, SendHandler? handler)
    {
        if (!modules.TryGetValue(moduleId, out var module))
        {
            modules[moduleId] = module = [];
        }

        if (module.GetValueOrDefault(cmd) is not null)
        {
            LogManager.instance.LogError($"已经注册该指令【{moduleId}_{cmd}】");
        }

        module[cmd] = handler;
    }

    private static void ProcessInstruction(SendHandler handler, Instruction instruction)
    {
        if (instruction.sysTime > 0)
        {
            ServerTimeManager.instance.UpdateTime(instruction.sysTime);
        }

        handler(instruction);
    }

    private static string NotRegistered(Instruction instruction) => $"没有注册该指令[{instruction.moduleId}_{instruction.cmd}]";

    [OnShutdown]
    private static void Shutdown() => instance = new();

    private void SendInstruction(Instruction instruction)
    {
        if (!_sendHandlerDic.TryGetValue(instruction.moduleId, out var module))
        {
            LogManager.instance.LogError($"没有注册该模块[{instruction.moduleId}]");
        }
        else if (!module.TryGetValue(instruction.cmd, out var handler))
        {
            throw new ArgumentNullException(NotRegistered(instruction));
        }
        else if (handler is null)
        {
            LogManager.instance.LogError(NotRegistered(instruction));
        }
        else
        {
            ProcessInstruction(handler, instruction);
            SocketConnection.instance.SendMsg(instruction);
        }
    }
}
