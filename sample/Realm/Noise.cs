namespace Sample.Realm;

/// <summary>Randomness that depends on the place alone.</summary>
internal static class Noise
{
    /// <summary>From 0 up to 1.</summary>
    public static float At(int x, int y, int seed)
    {
        var hash = ((uint)x * 0x9E3779B1) ^ ((uint)y * 0x85EBCA77) ^ ((uint)seed * 0xC2B2AE3D);
        hash = (hash ^ (hash >> 15)) * 0x2C1B3C6D;
        hash = (hash ^ (hash >> 13)) * 0x297A2D39;
        return ((hash ^ (hash >> 16)) >> 8) / 16777216f;
    }

    /// <summary>Rolling hills from -0.5 to 0.5, one to a unit, that repeat after a period. The point must not be negative.</summary>
    public static float Smooth(float x, float y, int seed, int period = int.MaxValue)
    {
        int left = (int)x % period, top = (int)y % period, right = (left + 1) % period, bottom = (top + 1) % period;
        float across = Ease(x % 1), down = Ease(y % 1);
        var upper = float.Lerp(At(left, top, seed), At(right, top, seed), across);
        var lower = float.Lerp(At(left, bottom, seed), At(right, bottom, seed), across);
        return float.Lerp(upper, lower, down) - 0.5f;
    }

    /// <summary>From 0 to 1 with a gentle start and end; level outside that range.</summary>
    public static float Ease(float t) => t <= 0 ? 0 : t >= 1 ? 1 : t * t * (3 - (2 * t));
}
