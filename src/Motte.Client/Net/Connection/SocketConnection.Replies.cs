using Motte.Client.Net.Commands;
using Motte.Client.Net.Frames;
using Motte.Client.Net.Replies;
using Motte.Lua;

namespace Motte.Client.Net.Connection;

public sealed partial class SocketConnection
{
    /// <summary>Items handled in one frame, so that a burst of replies does not stall it.</summary>
    private const int MAX_RESPONSE_HANDLE_NUM = 30;

    public ReplyQueue responese { get; } = new();

    public int GetResponsesCount => responese.Count;

    /// <summary>Parses the stream's bytes up to its position as a received chunk. True means that they were broken.</summary>
    public bool OnResponse(SocketStream stream) => !_parser.TryParse(stream.srcBuf, stream.position);

    // Names the reply taken last in the call, the failing one or the one before a failing event handler.
    private static readonly FaultSite<SocketConnection> Dispatch = new("The dispatch of the game server's replies", static (connection, error) =>
    {
        var context = connection._lastReply is var (dest, cmd) ? $"【Socket 派发消息错误】:{dest}_{cmd},解析出现问题 请检查" : "Socket 派发消息错误: ";
        LogManager.instance.LogWarning($"{context}{error.Message},{error.StackTrace}");
    }, static connection => connection._lastReply is var (dest, cmd) ? $"{dest}_{cmd}" : "");

    // Copied out, because a record that has gone back to its pool may be refilled at any moment. Main thread.
    private (int Dest, int Cmd)? _lastReply;

    /// <summary>Hands queued replies and events to the scripts. An error in a handler leaves the rest for the next call.</summary>
    public void DispatchResponse()
    {
        _lastReply = null;
        Log.Guard(Dispatch, this, static connection => connection.DispatchSome());
    }

    private void DispatchSome()
    {
        for (var taken = 0; taken < MAX_RESPONSE_HANDLE_NUM && responese.TryDequeue(out var item); taken++)
        {
            switch (item)
            {
                case Response response:
                    _lastReply = (response.dest, response.cmd);
                    DoResponse(response);
                    break;
                case SocketEvent socketEvent:
                    GameCommandBase.ClearWait();
                    socketEventHandler?.Invoke(socketEvent);
                    break;
                case ProtocolEvent protocolEvent:
                    DoProtocolEvent(protocolEvent);
                    break;
            }
        }
    }

    /// <summary>Receive thread. Bodies stay bytes here, because only the main thread may touch the script machine.</summary>
    private void TakeReply(ReplyParser source, ReplyFrame frame)
    {
        var response = SocketResponsePool.GetVO();
        (response.dest, response.cmd, response.sn, response.stateCode) = (frame.Module, frame.Command, frame.Serial, frame.State);
        response.instruction = null;
        var hasEnvelope = ResponseType.CarriesBody(frame.State);
        var body = frame.Body.Array is null ? null : CJsonPool.Hold(frame);
        SocketClientVO? unclaimed = null;

        lock (_gate)
        {
            if (source != _parser)
            {
                return;
            }

            SocketRequestManager.instance.RemoveRequest(frame.Serial, frame.Module, frame.Command);

            // The request is answered either way: a context kept for an error reply would wait for a disconnect that
            // a long session may never see, with the script's client data in it.
            _clientDataTable.Remove(frame.Serial, out var context);
            if (hasEnvelope)
            {
                response.instruction = Instruction.ForReply(frame, body, context, _backType);
            }
            else
            {
                unclaimed = context;
            }

            responese.Enqueue(response, body?.HeldBytes ?? 0);
        }

        LuaValue.Release(unclaimed?.clientData);
    }

    private void DoResponse(Response response)
    {
        if (response.instruction is { serverData: CJsonVO body } envelope)
        {
            envelope.serverData = body.DoHandler();
            envelope.byteLength = body.byteLength;
            CJsonPool.AddVO(body);
        }

        if (response.stateCode == ResponseType.RESPONSE_CODE_SUCCESS)
        {
            try
            {
                AppFrame.instance.SendSocketInstruction(response.instruction!);
            }
            finally
            {
                response.instruction?.ReleaseScriptValues();
            }

            SocketResponsePool.AddVO(response);
        }
        else if (protocolEventHandler is not null && ResponseType.DescribeError(response.stateCode) is { } description)
        {
            // Handled in its reply's place, not behind what was queued after it: a maintenance reply comes before the
            // close that follows it.
            DoProtocolEvent(new ProtocolEvent(ProtocolEvent.PROTOCOL_STATE_ERROR, response.stateCode, description, response));
        }
        else
        {
            response.instruction?.ReleaseScriptValues();
        }
    }

    private void DoProtocolEvent(ProtocolEvent protocolEvent)
    {
        GameCommandBase.ClearWait();
        if (protocolEventHandler is { } handler)
        {
            try
            {
                handler(protocolEvent);
            }
            finally
            {
                protocolEvent.response?.instruction?.ReleaseScriptValues();
            }

            SocketResponsePool.AddVO(protocolEvent.response);
        }
    }
}
