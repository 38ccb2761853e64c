namespace Motte.Engine.Tweens;

[ScriptVisible]
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultPeriod = 0.3f;

    /// <summary>The progress at a time from 0 to 1.</summary>
    /// <param name="overshoot">How far the back eases overshoot, and the amplitude of the elastic ones.</param>
    /// <param name="period">Of one elastic swing, as a part of the whole.</param>
    public static float Evaluate(Ease ease, float time, float overshoot = DefaultOvershoot, float period = DefaultPeriod)
    {
        if (ease == Ease.Linear || time is <= 0 or >= 1)
        {
            return MathUtil.Clamp01(time);
        }

        // The eases come in threes, and the second and third are reflections of the first.
        var form = ((int)ease - 1) % 3;
        return form switch
        {
            0 => In(time),
            1 => 1 - In(1 - time),
            _ => time < 0.5f ? In(2 * time) / 2 : 1 - In(2 - 2 * time) / 2,
        };

        float In(float t) => (ease - form) switch
        {
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.InQuad => t * t,
            Ease.InCubic => t * t * t,
            Ease.InExpo => MathF.Pow(2, 10 * (t - 1)),
            Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
            Ease.InBack => t * t * ((overshoot + 1) * t - overshoot),
            Ease.InElastic => Swing(1 - t, MathF.Max(overshoot, 1), period > 0 ? period : DefaultPeriod),
            _ => 1 - Bounce(1 - t),
        };
    }

    private static float Swing(float t, float amplitude, float period) =>
        amplitude * MathF.Pow(2, -10 * t) * MathF.Cos(t * MathF.Tau / period + MathF.Acos(1 / amplitude));

    /// <summary>A fall, then three rebounds that each last half as long as the flight before.</summary>
    private static float Bounce(float t)
    {
        t *= 2.75f;
        var (peak, halfWidth) = t switch { < 1 => (0f, 1f), < 2 => (1.5f, 0.5f), < 2.5f => (2.25f, 0.25f), _ => (2.625f, 0.125f) };
        return 1 - halfWidth * halfWidth + (t - peak) * (t - peak);
    }
}
