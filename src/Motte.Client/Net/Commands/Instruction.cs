using Motte.Client.Net.Frames;
using Motte.Client.Net.Replies;
using Motte.Lua;

namespace Motte.Client.Net.Commands;

/// <summary>The envelope of one request or reply. Times are server milliseconds.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class Instruction(
    int mId,
    int key,
    object? serverData = null,
    string type = InstructionType.TYPE_SEND,
    object? clientData = null,
    bool isShowLoading = false,
    int duration = 0,
    double sysTime = 0,
    string? sName = "")
{
    public int moduleId { get; set; } = mId;

    public int cmd { get; set; } = key;

    public string type { get; set; } = type;

    /// <summary>When above 0, it sets the server clock as the envelope is handled.</summary>
    public double sysTime { get; set; } = sysTime;

    /// <summary>Free for the scripts.</summary>
    public bool sended { get; set; }

    /// <summary>The request's data, or the decoded body of the reply.</summary>
    public object? serverData { get; set; } = serverData;

    public SocketClientVO socketClientVO
    {
        get;
        set => field = value ?? throw new ArgumentNullException(nameof(value));
    } = new() { clientData = clientData, isShowLoading = isShowLoading, duration = duration };

    /// <summary>Whatever the sender wants back with the reply. It never travels.</summary>
    public object? clientData
    {
        get => socketClientVO.clientData;
        set => socketClientVO.clientData = value;
    }

    public double clientSendTime
    {
        get => socketClientVO.clientSendTime;
        set => socketClientVO.clientSendTime = value;
    }

    public string? socketName { get; set; } = sName;

    public double requestServerTime { get; set; }

    public double serverDoTime { get; set; }

    /// <summary>Whether the reply arrived while the application was in the background.</summary>
    public bool backType { get; set; }

    public int byteLength { get; set; }

    /// <summary>
    /// Lets go of the decoded body and the sender's context once the reply has been handled. Scripts that kept either
    /// table keep it alive themselves; without this, each would wait for a finalizer and then for the script collector.
    /// </summary>
    internal void ReleaseScriptValues()
    {
        if (serverData is LuaValue data)
        {
            serverData = null;
            data.Dispose();
        }

        if (clientData is LuaValue context)
        {
            clientData = null;
            context.Dispose();
        }
    }

    internal static Instruction ForReply(in ReplyFrame frame, CJsonVO? body, SocketClientVO? context, bool inBackground) =>
        new(frame.Module, frame.Command, body, InstructionType.TYPE_RESIVE, context?.clientData, context?.isShowLoading ?? false, -1)
        {
            clientSendTime = context?.clientSendTime ?? 0,
            requestServerTime = frame.RequestServerTime,
            serverDoTime = frame.ServerDoTime,
            backType = inBackground,
        };
}
