namespace Motte.Engine.Maths;

/// <summary>The game's shared random numbers. Any thread.</summary>
[ScriptVisible]
public static class Randoms
{
    private static readonly Lock Gate = new();
    private static Random _random = new();

    /// <summary>From 0 up to, but not including, 1.</summary>
    public static float Value
    {
        get
        {
            lock (Gate)
            {
                return _random.NextSingle();
            }
        }
    }

    /// <summary>Makes what follows repeatable.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>From min up to, but not including, max; min when the two are equal.</summary>
    public static int RangeInt(int min, int max) => (int)(min + (long)(((long)max - min) * (double)Value));

    public static Vector3 InsideUnitSphere()
    {
        Vector3 point;
        do
        {
            point = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
        }
        while (point.LengthSquared > 1);
        return point;
    }

    [OnShutdown]
    private static void Shutdown() => _random = new Random();
}
