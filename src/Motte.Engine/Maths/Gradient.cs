namespace Motte.Engine.Maths;

/// <summary>Colours blended between stops; white without any. Immutable. In files it is a list of [time, colour].</summary>
[ScriptVisible]
public sealed class Gradient(params GradientStop[] stops)
{
    private readonly GradientStop[] _stops = [.. stops.OrderBy(stop => stop.Time)];

    public Color Evaluate(float time)
    {
        for (var i = 1; i < _stops.Length; i++)
        {
            var (from, to) = (_stops[i - 1], _stops[i]);
            if (time < to.Time)
            {
                return Color.Lerp(from.Color, to.Color, MathUtil.Fraction(from.Time, to.Time, time));
            }
        }

        return _stops.Length == 0 ? Color.White : _stops[^1].Color;
    }
}
