namespace Motte.Client.App;

/// <summary>Adds up the weighted stages of the start-up, and lets the shown value catch up frame by frame.</summary>
internal sealed class LoadingProgress
{
    /// <summary>A later stage is a phase of its own, with the whole bar to itself.</summary>
    private const int LastWeightedStage = 3;
    private const float RisePerFrame = 0.03f;
    private const float CreepPerFrame = 0.0003f;

    private readonly Dictionary<int, float> _weights = [];

    /// <summary>How far the bar may creep ahead of the target while a stage is still under way.</summary>
    private float _preReady;

    public float Target { get; private set; }

    public float Shown { get; private set; }

    public bool IsFull => Shown == Target && Target >= 1;

    public void Report(int stage, float fraction, float weight, bool preReady)
    {
        float value = Math.Min(stage > LastWeightedStage ? fraction : Weigh(stage, fraction, weight), 1);
        if (!preReady)
        {
            Target = Math.Max(Target, value);
            return;
        }

        if (stage > LastWeightedStage)
        {
            Shown = Target = _preReady = 0;
        }

        _preReady = Math.Max(_preReady, value);
    }

    public void Step()
    {
        if (Shown + RisePerFrame < Target)
        {
            Shown += RisePerFrame;
        }
        else
        {
            Shown = _preReady > Target ? Math.Min(Shown + CreepPerFrame, _preReady) : Target;
        }
    }

    private float Weigh(int stage, float fraction, float weight)
    {
        _weights.TryAdd(stage, weight);
        float earlier = 0;
        for (int before = 1; before < stage; before++)
        {
            earlier += _weights.GetValueOrDefault(before);
        }

        return stage < 1 ? 0 : earlier + (fraction * weight);
    }
}
