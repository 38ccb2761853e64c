namespace Motte.Engine.Tweens;

/// <summary>Moves a value of up to four numbers in a straight line.</summary>
internal sealed class ValueTrack(Func<Vector4> read, Action<Vector4> write, Vector4 end) : ITweenTrack
{
    private Vector4 _from;
    private Vector4 _to;

    public float Begin(TweenSettings settings)
    {
        _from = read();
        _to = settings.IsRelative ? _from + end : end;
        return System.Numerics.Vector4.Distance(_from, _to);
    }

    public void Apply(float progress, TweenSettings settings) => write(_from * (1 - progress) + _to * progress);
}
