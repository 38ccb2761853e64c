using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Motte.Client.App;
using Motte.Client.Net.Commands;
using Motte.Client.Net.Connection;
using Motte.Client.Script;
using Motte.Testing;
using Sample.Server.Game;

namespace Motte.Benchmarks;

/// <summary>
/// A burst of replies over loopback into a Lua handler, against a bare loop that reads and decodes the same stream; then
/// a flood of replies that inflate far beyond what they take on the wire, and the memory that the game needs for it.
/// </summary>
internal sealed class NetBenchmark() : Benchmark("net")
{
    private const int Replies = 100_000;
    private const int BodyLength = 200;

    // As a broken or hostile server might send them: 40 KiB on the wire that inflate to 4 MiB, 1.6 GiB in all.
    private const int FloodReplies = 400;
    private const int FloodBodyLength = 4 << 20;
    private const double Mebibyte = 1 << 20;

    /// <summary>
    /// Beyond the queue's ceiling, in resident memory: the garbage of inflating and decoding 1.6 GiB, which the managed
    /// collector takes back in its own time, and what the last chunk read inflates to. Without the ceiling the same
    /// flood takes 1.3 GiB, 624 MiB of it live.
    /// </summary>
    private const double FloodMarginMib = 704;

    private const string Handlers = """
        Received = 0
        GlobalData.WaitingPanelManager.CloseByCS = function() end
        GameLuaCommand(10):LuaRegisterHandler(3, function(reply)
            Received = Received + 1 + reply.serverData.result
        end, nil, nil)
        """;

    private const string BareLoop = """
        local link, decode = require("socket.core").tcp(), cjson.decode
        assert(link:connect("127.0.0.1", ...))
        function ReadAndDecode(count)
            for _ = 1, count do
                local a, b, c, d = link:receive(8):byte(5, 8)
                decode(link:receive(((a * 256 + b) * 256 + c) * 256 + d):sub(40))
            end
        end
        """;

    public override void Run()
    {
        Log.Output = TextWriter.Null;
        using var game = TestGame.Start();
        game.Lua(Handlers);
        var stream = MakeStream();

        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var address = (IPEndPoint)listener.LocalEndpoint;
        SocketConnection.instance.Connect("127.0.0.1", address.Port);
        using var toGame = listener.AcceptSocket();
        game.Lua(BareLoop, address.Port);
        using var toBare = listener.AcceptSocket();

        var (subject, baseline) = Race(
            () => WhileSending(toGame, stream, () => Dispatch(game)),
            () => WhileSending(toBare, stream, () => game.Lua("ReadAndDecode(...)", Replies)),
            rounds: 7);

        Note($"{Replies} replies in {subject * 1000:0} ms; the bare loop takes {baseline * 1000:0} ms");
        Report("ratio", subject / baseline, 3);
        MeasureFlood(game, toGame);
    }

    private static long StatusKib(string field) =>
        long.Parse(File.ReadLines("/proc/self/status").First(line => line.StartsWith(field + ":", StringComparison.Ordinal))[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);

    /// <summary>Handled at the frame's own pace, 30 replies a frame, while the server would send all of them at once.</summary>
    private void MeasureFlood(TestGame game, Socket toGame)
    {
        game.Lua("""
            Flooded = 0
            GameLuaCommand(10):LuaRegisterHandler(5, function(reply) Flooded = Flooded + 1 + reply.serverData.result end, nil, nil)
            """);
        var body = Encoding.UTF8.GetBytes($$"""{"result":0,"pad":"{{new string('0', FloodBodyLength)}}"}""");
        var flood = Enumerable.Repeat(Wire.Frame(0, 10, 5, new Reply(body, IsCompressed: true)), FloodReplies).SelectMany(frame => frame).ToArray();

        var (managedBefore, residentBefore) = (GC.GetTotalMemory(forceFullCollection: true), StatusKib("VmRSS"));
        File.WriteAllText("/proc/self/clear_refs", "5");
        var sending = Task.Run(() => toGame.Send(flood));
        long managedPeak = 0;
        while (game.Lua<int>("return Flooded") < FloodReplies)
        {
            if (SocketConnection.instance.GetResponsesCount > 0)
            {
                managedPeak = Math.Max(managedPeak, GC.GetTotalMemory(forceFullCollection: true) - managedBefore);
            }

            game.Step();
        }

        sending.Wait();
        var ceiling = GameSettings.Current.ReplyQueueLimit / Mebibyte;
        Note($"{FloodReplies} replies of {FloodBodyLength / Mebibyte:0} MiB inflated, {flood.Length / Mebibyte:0.0} MiB on the wire; the queue holds {ceiling:0} MiB at most");
        Report("flood-live-growth-mib", managedPeak / Mebibyte, ceiling + 8);
        Report("flood-resident-growth-mib", (StatusKib("VmHWM") - residentBefore) / 1024.0, ceiling + FloodMarginMib);
    }

    private static byte[] MakeStream()
    {
        const string Start = """{"result":0,"content":{"id":1001,"name":"Rowan","level":7,"gold":950,"troops":[12,40,7,3],"at":{"x":512,"y":340},"motto":""";
        var body = Encoding.UTF8.GetBytes((Start + "\"").PadRight(BodyLength - 3, 'm') + "\"}}");
        return [.. Enumerable.Repeat(Wire.Frame(0, 10, 3, new Reply(body)), Replies).SelectMany(frame => frame)];
    }

    private static void WhileSending(Socket peer, byte[] stream, Action receive)
    {
        var sending = Task.Run(() => peer.Send(stream));
        receive();
        sending.Wait();
    }

    private static void Dispatch(TestGame game)
    {
        game.Lua("Received = 0");
        var connection = SocketConnection.instance;
        var globals = LuaManager.luaSvr!.State.Globals;
        while (globals.Get<int>("Received") < Replies)
        {
            if (!SpinWait.SpinUntil(() => !connection.responese.IsEmpty, TimeSpan.FromSeconds(10)))
            {
                throw new TimeoutException("Replies were lost.");
            }

            connection.DispatchResponse();
        }
    }
}
