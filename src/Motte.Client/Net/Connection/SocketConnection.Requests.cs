/*
 * Numbers and frames an instruction, then hands it to the link's send thread. SendMsg does this
 * under _gate: it takes a serial, files the client context under it, records the repeat pause,
 * then writes. WriteToSocket catches failures in framing or queueing and logs them, while a broken
 * stream becomes a queued DISCONNECT event.
 */
using Motte.Client.Net.Commands;
using Motte.Client.Net.Frames;

namespace Motte.Client.Net.Connection;

public sealed partial class SocketConnection
{
    private const int LastSerial = 0x7FFFFFFE;

    private int _messageSn;
    /// <summary>
    /// Unlike _messageSn, which CloseClient sets back to 0, this count runs on from link to link.
    /// </summary>
    private int _sendMessgeSnId;

    /// <summary>Sends a request, or drops it without a word while there is no link.</summary>
    public void SendMsg(Instruction instruction)
    {
        lock (_gate)
        {
            if (!_connected)
            {
                return;
            }

            var serial = Advance(ref _messageSn);
            var context = _clientDataTable[serial] = instruction.socketClientVO;
            SocketRequestManager.instance.AddRequest(serial, instruction.moduleId, instruction.cmd, context.duration);
            WriteToSocket(
                new Request(serial, instruction.moduleId, instruction.cmd, ServerTimeManager.instance.curTime, instruction.serverData));
        }
    }

    /// <summary>
    /// After 2147483646 comes 1, so 0 is never handed out; a new link's first request gets 1.
    /// </summary>
    private static int Advance(ref int serial) => serial = serial == LastSerial ? 1 : serial + 1;

    private void WriteToSocket(Request request)
    {
        if (!CanWrite())
        {
            return;
        }

        var failure = "Socket 发送消息错误: ";
        try
        {
            var frame = request.ToFrame();
            failure = "Socket  _socketThread 执行发送出现异常: ";
            // Only queues the frame; if either thread has halted it calls Disconnect instead,
            // which re-enters _gate.
            _socketThread!.SendToSocketByMainThread(new SocketSendState(request, Advance(ref _sendMessgeSnId), frame));
        }
        catch (Exception error)
        {
            LogManager.instance.LogWarning(failure + error.Message + error.StackTrace);
        }
    }

    private bool CanWrite()
    {
        try
        {
            return socket!.GetStream().CanWrite;
        }
        catch (Exception error) when (error is InvalidOperationException or IOException)
        {
            // The link stays as it is: its own threads close it when they meet the fault.
            responese.Enqueue(new SocketEvent(SocketEvent.DISCONNECT) { errorCodeId = SocketEvent.SOCKET_ERROR_SYSTEM_DISCONNECT });
            return false;
        }
    }
}
