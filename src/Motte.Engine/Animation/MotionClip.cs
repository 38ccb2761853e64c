namespace Motte.Engine.Animation;

/// <summary>Keyed placements of an object and its descendants: from a model, or a ".clip" file with the saved members below.</summary>
[ScriptVisible]
public sealed class MotionClip : Asset
{
    /// <summary>In seconds. A file that leaves it out ends with its last key or event.</summary>
    [Saved]
    public float Length { get; set; }

    [Saved]
    public ClipWrap Wrap { get; set; }

    /// <summary>Earliest first.</summary>
    [Saved]
    [ScriptHidden]
    public ClipEvent[] Events { get; set; } = [];

    [Saved]
    [ScriptHidden]
    public ClipTrack[] Tracks { get; set; } = [];

    internal bool Repeats => Wrap is ClipWrap.Loop or ClipWrap.PingPong && Length > 0;

    /// <summary>Poses the object as at a time from 0 to <see cref="Length"/>. For tools and baking: it looks up every track's object.</summary>
    public void Sample(SceneObject target, float time) => new Rig(target.Transform, [this]).Show(this, time);

    /// <summary>The time within the clip after it has played for so long.</summary>
    internal float TimeAt(double played)
    {
        if (!Repeats)
        {
            return (float)Math.Clamp(played, 0, Length);
        }

        var lap = Math.Floor(played / Length);
        var time = (float)(played - lap * Length);
        return RunsBack(lap) ? Length - time : time;
    }

    /// <summary>Adds the events from one play time up to, but not including, another.</summary>
    internal void CollectEvents(double from, double to, List<ClipEvent> passed)
    {
        const int mostLaps = 16;
        if (Events.Length == 0 || to <= from)
        {
            return;
        }

        var lastLap = Repeats ? (long)Math.Floor(to / Length) : 0;
        var firstLap = Repeats ? Math.Max((long)Math.Floor(from / Length) - 1, lastLap - mostLaps) : 0;
        for (var lap = Math.Max(0, firstLap); lap <= lastLap; lap++)
        {
            for (var i = 0; i < Events.Length; i++)
            {
                var candidate = Events[RunsBack(lap) ? Events.Length - 1 - i : i];
                var within = RunsBack(lap) ? Length - candidate.Time : candidate.Time;
                var at = lap * (double)Length + within;

                // At a turning point the lap before has reported it already.
                var repeated = Wrap == ClipWrap.PingPong && lap > 0 && within == 0;
                if (at >= from && at < to && !repeated)
                {
                    passed.Add(candidate);
                }
            }
        }
    }

    private bool RunsBack(double lap) => Wrap == ClipWrap.PingPong && lap % 2 != 0;
}
