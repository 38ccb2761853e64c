/*
 * Exchanges UTF-8 text with a desktop launcher through the two pipes that Attach hands over.
 * Sending writes at once on the caller's thread. Reading is asynchronous: ReadIPCMsg starts one
 * read, OnReadComplete queues the text, and OnFrame raises it as an event. Without connected
 * pipes, sending and reading return without doing anything to them.
 */
using System.Collections.Concurrent;
using System.IO.Pipes;
using System.Text;
using Motte.Client.Platform.Native;

namespace Motte.Client.Platform.Bridges;

/// <summary>The bridge to a desktop launcher, over one pipe for each direction.</summary>
public sealed class StandaloneBright : Behaviour
{
    /// <summary>
    /// One read takes at most this many bytes; what remains in the pipe waits for the next
    /// ReadIPCMsg call.
    /// </summary>
    private const int ReadLength = 4096;

    /// <summary>
    /// Filled by OnReadComplete, possibly on a pool thread, and emptied by OnFrame; hence the
    /// concurrent type.
    /// </summary>
    private readonly ConcurrentQueue<NativeMessage> _received = new();

    private PipeStream? _pipeReader;
    private PipeStream? _pipeWriter;

    public static StandaloneBright? instance { get; set; }

    public List<string> GetCommandLineArgs() => [.. Environment.GetCommandLineArgs()];

    /// <summary>Always false: this build opens no pipe to a launcher.</summary>
    public bool StartIpc(string ipcName, int timeOut = 0) => false;

    /// <summary>
    /// True means that the text was written to the pipe, not that the launcher has acted on it.
    /// </summary>
    public bool SendIPCMsg(string content)
    {
        if (_pipeWriter is not { IsConnected: true })
        {
            return false;
        }

        try
        {
            Write(content);
            return true;
        }
        catch (Exception error)
        {
            Log.Warning("发送IPC消息失败: " + error.Message);
            return false;
        }
    }

    /// <summary>Reads one message, which a later frame raises as "SDK_Event_Type" under the function name.</summary>
    public void ReadIPCMsg(string funName)
    {
        Log.Info("ReadIPCMsg begin1111111111111");
        if (_pipeReader is not { IsConnected: true })
        {
            return;
        }

        Log.Info("ReadIPCMsg begin22222222222222222");
        try
        {
            var buffer = new byte[ReadLength];
            // The task can be dropped because OnReadComplete catches its own errors. The catch
            // below covers only a read that fails to start.
            _ = OnReadComplete(_pipeReader.ReadAsync(buffer), funName, buffer);
        }
        catch (Exception error)
        {
            Log.Warning("开始读取IPC消息失败: " + error.Message);
        }
    }

    public void ClearIPC()
    {
        if (_pipeReader is not { IsConnected: true } reader)
        {
            return;
        }

        // The field is cleared before Dispose, so later reads stop at their check even if
        // disposing throws. The writer stays open.
        _pipeReader = null;
        try
        {
            reader.Dispose();
        }
        catch (IOException error)
        {
            Log.Warning("管道重新连接失败:" + error.Message);
        }
    }

    public void SendExitGameToIPC()
    {
        if (_pipeWriter is not { IsConnected: true })
        {
            return;
        }

        try
        {
            // The semicolon after the closing brace is part of the text that is sent.
            Write("""{"action":"closeMainWindow"};""");
        }
        catch (Exception error)
        {
            Log.Warning($"SendExitGameToIPC Error:{error.Message},{error.StackTrace}");
        }
    }

    /// <summary>Takes over two connected pipes.</summary>
    internal void Attach(PipeStream reader, PipeStream writer) => (_pipeReader, _pipeWriter) = (reader, writer);

    protected override void OnCreate() => instance = this;

    protected override void OnFrame()
    {
        // Empties the whole queue in one frame, so several finished reads are raised together in
        // the order they were queued.
        while (_received.TryDequeue(out var message))
        {
            message.Raise(GameEventType.SDK_EVENT_TYPE, instance);
        }
    }

    protected override void OnDestroy()
    {
        _pipeReader?.Dispose();
        _pipeWriter?.Dispose();
    }

    [OnShutdown]
    private static void Shutdown() => instance = null;

    /// <summary>
    /// Callers check the connection first and catch what this throws, which is why the field is
    /// used here without a null test.
    /// </summary>
    private void Write(string content)
    {
        _pipeWriter!.Write(Encoding.UTF8.GetBytes(content));
        _pipeWriter.Flush();
    }

    private async Task OnReadComplete(ValueTask<int> read, string funName, byte[] buffer)
    {
        try
        {
            // The code after this await may run off the main thread, so the message is queued and
            // not raised here. A count of 0 means the other end has closed, and nothing is queued.
            var count = await read.ConfigureAwait(false);
            Log.Info("OnReadComplete:" + count);
            if (count > 0)
            {
                var message = new NativeMessage(funName, Encoding.UTF8.GetString(buffer, 0, count));
                message.LogSdkEvent("SDKEvent");
                _received.Enqueue(message);
            }
        }
        catch (Exception error)
        {
            Log.Warning($"读取IPC消息出错: functionName:{funName}message:{error.Message}");
        }
    }
}
