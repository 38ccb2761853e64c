namespace Sample.Realm;

/// <summary>The sites around the player's castle, which are placed by hand.</summary>
internal static class HomeValley
{
    private const int HalfWidth = 6;
    private const int HalfHeight = 18;

    private static readonly Dictionary<(int X, int Y), SiteKind> Sites = new()
    {
        [(0, 0)] = SiteKind.Home,
        [(3, -7)] = SiteKind.Castle,
        [(-2, -4)] = SiteKind.Mine,
        [(-3, 1)] = SiteKind.Farm,
        [(2, 4)] = SiteKind.Camp,
        [(3, 11)] = SiteKind.Mist,
        [(2, 10)] = SiteKind.Mine,
    };

    public static bool Contains(int x, int y) => Math.Abs(x - Land.HomeX) <= HalfWidth && Math.Abs(y - Land.HomeY) <= HalfHeight;

    public static SiteKind? SiteAt(int x, int y) => Sites.TryGetValue((x - Land.HomeX, y - Land.HomeY), out var kind) ? kind : null;

    /// <summary>Whether a cell is a site, or one where a tree would hide a site.</summary>
    public static bool IsCleared(int x, int y) =>
        Contains(x, y) && (SiteAt(x, y) ?? SiteAt(x, y - 2) ?? SiteAt(x - 1, y - 1) ?? SiteAt(x + 1, y - 1)) is not null;
}
