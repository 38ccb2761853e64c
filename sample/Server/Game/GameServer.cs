/*
 * Accepts connections on a loopback port and gives each its own Player, which is listed in a
 * shared set for as long as it is served. A player finds the module for a request through
 * FindModule. One token stops both the accept loop and the players' loops when the server is
 * disposed.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Sample.Server.Game;

/// <summary>The sample's game server, listening on a free loopback port from the moment it is made.</summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stopping = new();
    /// <summary>
    /// Used as a set that many threads may change; the bool means nothing.
    /// </summary>
    private readonly ConcurrentDictionary<Player, bool> _players = new();
    private readonly Task _accepting;

    /// <summary>
    /// A subclass needs a public constructor without parameters and an id of its own, since
    /// ToDictionary throws on a duplicate.
    /// </summary>
    private readonly Dictionary<int, GameModule> _modules = typeof(GameModule).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(GameModule)))
        .Select(type => (GameModule)Activator.CreateInstance(type)!)
        .ToDictionary(module => module.Id);

    public GameServer()
    {
        // Port 0 lets the system choose, so the number is known only after Start.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    /// <summary>Milliseconds since 1970.</summary>
    internal static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    internal IEnumerable<Player> Players => _players.Keys;

    public async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync();
        // The accept loop has no other end than an exception, normally the cancellation, which
        // must not escape from here.
        await _accepting.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        _listener.Dispose();
    }

    internal GameModule? FindModule(int id) => _modules.GetValueOrDefault(id);

    private async Task AcceptAsync()
    {
        while (true)
        {
            // Not awaited, so that one client does not hold up the next.
            _ = ServeAsync(await _listener.AcceptSocketAsync(_stopping.Token));
        }
    }

    private async Task ServeAsync(Socket socket)
    {
        var player = new Player(this, socket);
        _players[player] = true;
        try
        {
            socket.NoDelay = true;
            await player.ServeAsync(_stopping.Token);
        }
        finally
        {
            socket.Dispose();
            _players.TryRemove(player, out _);
        }
    }
}
