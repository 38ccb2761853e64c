namespace Sample.Realm;

/// <summary>
/// The lie of the world map, from which the art writes the tile configuration and on which the server settles its lords.
/// A point whose coordinates have an even sum is a cell, and the four points beside it are its corners.
/// </summary>
internal static class Land
{
    public const int Size = 1200;
    public const int HomeX = 600;
    public const int HomeY = 600;

    private const int CoastWidth = 24;

    // The corners that share a cell with a corner and come before it, row by row.
    private static readonly (int X, int Y)[] EarlierCorners = [(-2, 0), (-1, -1), (0, -2), (1, -1)];

    // The home valley is shaped by hand, so that the first screen shows a little of everything.
    private static readonly (float X, float Y, float Radius, float Rise)[] HomeRelief =
        [(-4.5f, 8, 4.2f, -3.2f), (-4, -12, 5.2f, 2.9f), (5.5f, -1, 3.2f, 1.4f), (1, 19, 4, 1.3f)];

    private static readonly byte[] Levels = Survey();

    /// <summary>A byte for each point, row by row: a cell's <see cref="Scenery"/>, a corner's <see cref="Level"/>.</summary>
    public static byte[] Chart()
    {
        var chart = (byte[])Levels.Clone();
        for (var y = 0; y < Size; y++)
        {
            for (var x = y % 2; x < Size; x += 2)
            {
                chart[(y * Size) + x] = (byte)SceneryAt(x, y);
            }
        }

        return chart;
    }

    /// <summary>Whether a point is a cell that is dry, low and bare.</summary>
    public static bool IsOpenGround(int x, int y) =>
        (x + y) % 2 == 0 && LowestCorner(x, y) is Level.Meadow or Level.Woodland && SceneryAt(x, y) == Scenery.None;

    private static Scenery SceneryAt(int x, int y)
    {
        if (HomeValley.IsCleared(x, y))
        {
            return Scenery.None;
        }

        return (LowestCorner(x, y), Noise.At(x, y, 11)) switch
        {
            (Level.Sea, < 0.3f) => Scenery.Waves,
            (Level.Shallows, < 0.16f) when HighestCorner(x, y) == Level.Shallows => Scenery.Waves,
            (Level.Meadow, < 0.1f) => Scenery.Flowers,
            (Level.Meadow, < 0.19f) => Scenery.Oak,
            (Level.Meadow, < 0.22f) => Scenery.Rocks,
            (Level.Meadow, < 0.27f) => Scenery.Grove,
            (Level.Woodland, < 0.12f) => Scenery.Pine,
            (Level.Woodland, < 0.88f) => WoodAt(x, y),
            (Level.Highland, < 0.4f) => Scenery.Peak,
            (Level.Highland, < 0.8f) => Scenery.Crag,
            (Level.Highland, < 0.9f) => Scenery.Pine,
            (Level.Highland, _) => Scenery.Rocks,
            _ => Scenery.None,
        };
    }

    private static Scenery WoodAt(int x, int y) =>
        HighestCorner(x, y) == Level.Highland ? Scenery.PineWood :
        Noise.Smooth(x / 14f, y / 14f, 12) + (0.3f * Noise.At(x, y, 13)) is var kind && kind < 0.02f ? Scenery.PineWood :
        kind > 0.42f ? Scenery.AutumnGrove : Scenery.Grove;

    private static Level LowestCorner(int x, int y) => (Level)Math.Min(
        Math.Min((int)CornerAt(x - 1, y), (int)CornerAt(x + 1, y)),
        Math.Min((int)CornerAt(x, y - 1), (int)CornerAt(x, y + 1)));

    private static Level HighestCorner(int x, int y) => (Level)Math.Max(
        Math.Max((int)CornerAt(x - 1, y), (int)CornerAt(x + 1, y)),
        Math.Max((int)CornerAt(x, y - 1), (int)CornerAt(x, y + 1)));

    private static Level CornerAt(int x, int y) => Contains(x, y) ? (Level)Levels[(y * Size) + x] : Level.Sea;

    private static bool Contains(int x, int y) => (uint)x < Size && (uint)y < Size;

    private static byte[] Survey()
    {
        var levels = new byte[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 1 - (y % 2); x < Size; x += 2)
            {
                levels[(y * Size) + x] = (byte)Math.Clamp(MathF.Round(Height(x, y)), 0, (int)Level.Highland);
            }
        }

        // A tile shows two levels at most. The map's size is even, so read backwards its corners are corners still.
        for (var sweep = 0; sweep < 2; sweep++)
        {
            CutSlopes(levels);
            Array.Reverse(levels);
        }

        return levels;
    }

    private static void CutSlopes(byte[] levels)
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 1 - (y % 2); x < Size; x += 2)
            {
                ref var level = ref levels[(y * Size) + x];
                foreach (var (dx, dy) in EarlierCorners)
                {
                    level = (byte)Math.Min(level, 1 + (Contains(x + dx, y + dy) ? levels[((y + dy) * Size) + x + dx] : 0));
                }
            }
        }
    }

    private static float Height(int x, int y)
    {
        var detail = Noise.Smooth(x / 6f, y / 6f, 3);
        var wild = 2.35f + (1.7f * Noise.Smooth(x / 90f, y / 90f, 1)) + (3.4f * Noise.Smooth(x / 15f, y / 17f, 2)) + (1.2f * detail);
        var isRiver = MathF.Abs(Noise.Smooth(x / 55f, y / 55f, 4) + (0.1f * detail)) < 0.022f;
        var inland = Noise.Ease((float)Math.Min(Math.Min(x, Size - x), Math.Min(y, Size - y)) / CoastWidth);
        wild = inland * (isRiver ? MathF.Min(wild, (int)Level.Shallows) : wild);

        var fromHome = float.Hypot(x - HomeX, 0.6f * (y - HomeY));
        return fromHome > 16 ? wild : float.Lerp(HomeHeight(x - HomeX, y - HomeY), wild, Noise.Ease((fromHome - 8) / 8));
    }

    private static float HomeHeight(int x, int y) =>
        2.1f + HomeRelief.Sum(hill => hill.Rise * MathF.Exp(-MathF.Pow(float.Hypot(x - hill.X, y - hill.Y) / hill.Radius, 2)));
}
