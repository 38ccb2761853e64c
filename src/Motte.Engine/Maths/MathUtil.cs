namespace Motte.Engine.Maths;

[ScriptVisible]
public static class MathUtil
{
    public const float DegreesToRadians = MathF.PI / 180;
    public const float RadiansToDegrees = 180 / MathF.PI;

    /// <summary>Vectors nearer than the root of this count as equal.</summary>
    public const float SameVectorDistanceSquared = 9.9999994e-11f;

    public static float Clamp01(float value) => value < 0 ? 0 : value > 1 ? 1 : value;

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, accepts crossed limits: the lower one is tested first.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>Interpolates with <paramref name="t"/> clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Where the value lies between the two, clamped to 0..1.</summary>
    public static float Fraction(float a, float b, float value) => a == b ? 0 : Clamp01((value - a) / (b - a));

    /// <summary>Rounds halves to even.</summary>
    public static int Round(float value) => (int)MathF.Round(value);

    public static int Floor(float value) => (int)MathF.Floor(value);

    public static int Ceiling(float value) => (int)MathF.Ceiling(value);

    /// <summary>The value wrapped into 0..length, negative values too.</summary>
    public static float Wrap(float value, float length) => length <= 0 ? 0 : Math.Clamp(value - MathF.Floor(value / length) * length, 0, length);

    /// <summary>The value folded back and forth between 0 and length.</summary>
    public static float Fold(float value, float length) => length - MathF.Abs(Wrap(value, 2 * length) - length);

    public static bool Nearly(float a, float b) => MathF.Abs(a - b) <= 1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b));

    public static float MoveTowards(float from, float target, float step) =>
        MathF.Abs(target - from) <= step ? target : from + MathF.CopySign(step, target - from);

    /// <summary>One step of a critically damped spring that closes most of the gap in about the smooth time.</summary>
    public static float Smooth(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var frequency = 2 / MathF.Max(smoothTime, 1e-4f);
        var gap = current - target;
        var slope = velocity + frequency * gap;
        var decay = MathF.Exp(-frequency * deltaTime);
        var nextGap = (gap + slope * deltaTime) * decay;
        if (gap * nextGap < 0)
        {
            velocity = 0;
            return target;
        }

        velocity = (velocity - frequency * slope * deltaTime) * decay;
        return target + nextGap;
    }
}
