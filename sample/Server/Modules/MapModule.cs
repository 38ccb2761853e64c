/*
 * Works out map sites from their coordinates and noise instead of storing them, so a view and a
 * later march find the same site at a cell. SiteAt serves both requests and hides what the player
 * has scouted, the one thing kept here. A march replies at once with its times, while ArriveAsync
 * waits out the journey and then pushes the result.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Sample.Realm;
using Sample.Server.Game;

namespace Sample.Server.Modules;

/// <summary>What stands on the world map, and the marches to it.</summary>
internal sealed class MapModule : GameModule
{
    private const int View = 1;
    private const int March = 2;
    private const int ArrivalPush = 100;

    private const double CellsPerSecond = 1.8;
    private const double LongestMarchSeconds = 20;

    // Each block of cells has one site at most, away from its edges.
    private const int BlockWidth = 5;
    private const int BlockHeight = 8;
    private const int Lords = 8;

    /// <summary>
    /// Used as a set: only the keys matter. Arrivals add to it after their delay while other
    /// requests may be reading, so it has to be concurrent.
    /// </summary>
    private readonly ConcurrentDictionary<(string Player, int X, int Y), bool> _scouted = new();

    public MapModule()
        : base(6)
    {
        On(View, (player, data) => player.Name is { } name ? Reply.Ok(Look(name, data)) : Reply.Failed(ReplyState.NoRight));
        On(March, (player, data) => player.Name is { } name ? SetOut(player, name, data) : Reply.Failed(ReplyState.NoRight));
    }

    private static SiteKind? WildSiteAt(int x, int y)
    {
        var (column, row) = (x / BlockWidth, y / BlockHeight);
        // For noise from 0 to just under 1, the offset is 1 to 5 within the block's rows 0 to 7.
        var siteY = (row * BlockHeight) + 1 + (int)(Noise.At(column, row, 21) * (BlockHeight - 3));
        var siteX = (column * BlockWidth) + 1 + (int)(Noise.At(column, row, 22) * (BlockWidth - 3));
        // The site moves one cell right when its coordinates add up to an odd number, so the sum
        // is even: (11, 18) becomes (12, 18). For noise below 1 that still leaves it in columns 1
        // to 3 of the block's 0 to 4.
        if ((x, y) != (siteX + ((siteX + siteY) % 2), siteY) || !Land.IsOpenGround(x, y))
        {
            return null;
        }

        return Noise.At(x, y, 23) switch
        {
            < 0.26f => SiteKind.Castle,
            < 0.46f => SiteKind.Mine,
            < 0.68f => SiteKind.Farm,
            < 0.9f => SiteKind.Camp,
            _ => SiteKind.Mist,
        };
    }

    private Site? SiteAt(string player, int x, int y) =>
        (HomeValley.Contains(x, y) ? HomeValley.SiteAt(x, y) : WildSiteAt(x, y)) is { } kind && !_scouted.ContainsKey((player, x, y))
            ? new Site(x, y, kind.ToString(), 1 + (int)(Noise.At(x, y, 24) * 9), 1 + (int)(Noise.At(x, y, 25) * Lords))
            : null;

    /// <summary>
    /// A key packs x above the low 16 bits and y into them: 786450 is 12 * 65536 + 18, cell (12,
    /// 18). OfType drops the cells without a site.
    /// </summary>
    private List<Site> Look(string player, JsonNode request) =>
        [.. Items(request["coordIds"]).Select(key => SiteAt(player, (int)key >> 16, (int)key & 0xFFFF)).OfType<Site>()];

    private Reply SetOut(Player player, string name, JsonNode request)
    {
        // Looks the site up again rather than relying on the client's view, so empty ground and
        // scouted mist are refused along with homes and castles.
        if (SiteAt(name, (int?)request["x"] ?? -1, (int?)request["y"] ?? -1) is not { Kind: not (nameof(SiteKind.Home) or nameof(SiteKind.Castle)) } site)
        {
            return Reply.Failed(ReplyState.NoRight);
        }

        var cells = double.Hypot(site.X - Land.HomeX, site.Y - Land.HomeY);
        // 18 cells take 10 seconds, and beyond 36 cells the cap of 20 holds. The speed in the
        // reply is derived from the capped time, so it rises for longer marches and still matches
        // the arrival.
        var duration = TimeSpan.FromSeconds(Math.Min(cells / CellsPerSecond, LongestMarchSeconds));
        var departure = GameServer.Now;
        _ = ArriveAsync(player, name, site, duration);
        return Reply.Ok(new { site, departure, arrival = departure + duration.TotalMilliseconds, speed = cells / duration.TotalHours });
    }

    private async Task ArriveAsync(Player player, string name, Site site, TimeSpan duration)
    {
        await Task.Delay(duration);
        // Marked before the push, so a view requested on hearing of the arrival no longer shows
        // the mist.
        if (site.Kind == nameof(SiteKind.Mist))
        {
            _scouted[(name, site.X, site.Y)] = true;
        }

        player.Push(Id, ArrivalPush, Reply.Ok(new { site, amount = 40 * site.Level }));
    }

    /// <summary>A castle's lord is a number, for which the client has a name in each language.</summary>
    private sealed record Site(int X, int Y, string Kind, int Level, int Lord);
}
