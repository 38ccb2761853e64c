/*
 * Runs the packed sample against a listener that accepts and reads but never replies, and checks
 * that the sample drops that link at its own reply deadline and opens another.
 */
using System.Net;
using System.Net.Sockets;
using Motte.Client.App;
using Motte.Client.Net.Connection;
using Motte.Testing;
using Sample.Launcher;
using Sample.Server.Game;

namespace Motte.Client.Tests.Net;

public sealed class SampleConnectionTests
{
    [Fact]
    public void The_sample_connects_again_when_a_server_that_took_a_request_never_answers_it()
    {
        using var frozen = new TcpListener(IPAddress.Loopback, 0);
        frozen.Start();
        // The listener has to be started by now, since the system picks the port that the game's
        // settings then name.
        var port = ((IPEndPoint)frozen.LocalEndpoint).Port;
        using var game = TestGame.StartPackage(PackedSample.Ensure().PackageFolder, prepare: _ =>
            GameSettings.Current = GameSettings.Current with { GameHost = "127.0.0.1", GamePort = port });
        // Only the first opening sends a request, so the second link has nothing to wait for. The
        // script returns its own deadline, which keeps the test right when that number changes.
        var deadline = game.Lua<double>("""
            local Connection = require "LuaScript/Net/Connection.lua"
            Opened = 0
            Connection.open(function()
                Opened = Opened + 1
                if Opened == 1 then
                    Connection.module(50):ask(1, nil, function() Answered = true end)
                end
            end)
            return Connection.replySeconds
            """);

        using var first = frozen.AcceptSocket();
        first.ReceiveTimeout = 30_000;
        game.WaitFor(() => game.Lua<int>("return Opened") == 1);
        var request = ReadRequest(first);
        Assert.Equal((50, 1), (request.Module, request.Command));

        // One second before the deadline the link must still be up; a client that gave up early
        // would fail here.
        game.StepFor(deadline - 1);
        Assert.True(SocketConnection.instance.connected);
        game.StepUntil(frozen.Pending);
        using var second = frozen.AcceptSocket();
        game.WaitFor(() => game.Lua<int>("return Opened") == 2);

        // Receive gives 0 when the other end has closed and no bytes are left, so the first link
        // ended without a second request.
        Assert.Equal(0, first.Receive(new byte[1]));
        Assert.Null(game.Lua("return Answered"));
    }

    private static RequestFrame ReadRequest(Socket server) =>
        Wire.ReadRequestAsync(new NetworkStream(server)).WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
}
