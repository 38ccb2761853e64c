/*
 * Answers login, clock, ranking and hang-up requests through handlers that the constructor
 * registers by command number. Login stores the checked name on the player, and the ranking
 * answers only once that name is set, so login has to come first. A login that does not resume a
 * session also starts a gift, pushed later without holding up the reply.
 */
using System.Text.Json.Nodes;
using Sample.Server.Game;

namespace Sample.Server.Modules;

/// <summary>Login, the server's clock, and what a lord hears on arriving.</summary>
internal sealed class AccountModule : GameModule
{
    private const int Login = 1;
    private const int ServerTime = 2;
    private const int Ranking = 3;
    private const int HangUp = 4;
    private const int GiftPush = 100;

    private const int BadNameLength = -1;
    private const int NameIsReserved = -2;
    private const int MaxNameLength = 16;

    /// <summary>Loopback answers at once; this leaves the waiting panel on screen for as long as a real server would.</summary>
    private static readonly TimeSpan LoginDelay = TimeSpan.FromMilliseconds(800);

    private static readonly TimeSpan GiftDelay = TimeSpan.FromMilliseconds(500);

    public AccountModule()
        : base(1)
    {
        On(Login, LogInAsync);
        On(ServerTime, (_, _) => Reply.Ok(new { time = GameServer.Now }));
        On(Ranking, (player, _) => player.Name is { } name ? Reply.Ok(Rank(name)) : Reply.Failed(ReplyState.NoRight));
        On(HangUp, (player, _) =>
        {
            player.Drop();
            return Reply.Ok();
        });
    }

    /// <summary>
    /// Rank 42 carries the player's own name. Power falls by 1,000 a rank: 100,000 at rank 1,
    /// 59,000 at 42 and 1,000 at 100.
    /// </summary>
    private static object Rank(string name) =>
        Enumerable.Range(1, 100).Select(rank => new { rank, name = rank == 42 ? name : $"Lord {rank}", power = 101_000 - (rank * 1000) });

    private async Task<Reply> LogInAsync(Player player, JsonNode data)
    {
        await Task.Delay(LoginDelay);
        var name = data["name"]?.ToString().Trim() ?? "";
        // The name is already trimmed and a missing one has become "", so blanks alone are refused
        // too.
        if (name.Length is 0 or > MaxNameLength)
        {
            return Reply.Refused(BadNameLength);
        }

        if (name.Equals("King", StringComparison.OrdinalIgnoreCase))
        {
            return Reply.Refused(NameIsReserved);
        }

        player.Name = name;
        // An absent "resumes" casts to null, which counts as a fresh login and earns the gift.
        if ((bool?)data["resumes"] != true)
        {
            _ = SendGiftAsync(player);
        }

        return Reply.Ok(new { playerId = 1001, name, level = 7, food = 12_400, wood = 8_650, stone = 3_200, gold = 950 });
    }

    private async Task SendGiftAsync(Player player)
    {
        await Task.Delay(GiftDelay);
        player.Push(Id, GiftPush, Reply.Ok(new { gold = 50 }));
    }
}
