/*
 * Owns the tweens and advances each in the phase that its settings name. Start appends to the
 * list, and killed tweens stay in it until EndFrame, so a kill from a callback does not shift the
 * indexes of a running loop.
 */
namespace Motte.Engine.Tweens;

internal sealed class TweenSystem : HostSystem
{
    private readonly Stack<Tween> _spare = new();

    public List<Tween> Tweens { get; } = [];

    public override int Order => -50;

    public Tween Start(ITweenTrack track, float duration, EngineObject? subject)
    {
        var tween = _spare.TryPop(out var recycled) ? recycled : new Tween();
        tween.Start(track, duration, subject);
        Tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Dividing by the scale gives real time: a step of 0.02 at scale 2 is 0.01.
    /// </summary>
    public override void FixedStep() => Advance(TweenPhase.FixedStep, Time.FixedDelta, Time.FixedDelta / Time.Scale);

    public override void Advance() => Advance(TweenPhase.Frame, Time.Delta, Time.UnscaledDelta);

    public override void LateAdvance() => Advance(TweenPhase.LateFrame, Time.Delta, Time.UnscaledDelta);

    public override void EndFrame()
    {
        foreach (var tween in Tweens)
        {
            if (!tween.IsKilled)
            {
                continue;
            }

            tween.Settings.DropCallbacks();
            if (tween.Settings.IsRecyclable)
            {
                _spare.Push(tween);
            }
        }

        Tweens.RemoveAll(static tween => tween.IsKilled);
    }

    private void Advance(TweenPhase phase, float scaled, float unscaled)
    {
        // The count is fixed first, so tweens that callbacks start wait for a later pass.
        for (int i = 0, count = Tweens.Count; i < count; i++)
        {
            var tween = Tweens[i];
            // False means that the advance threw, and the tween is killed rather than left to
            // throw again.
            if (tween.Settings.Phase == phase && !Log.Guard((tween, scaled, unscaled), static step =>
            {
                step.tween.Advance(step.tween.Settings.IsUnscaled ? step.unscaled : step.scaled);
                return true;
            }, false))
            {
                tween.Kill();
            }
        }
    }
}
