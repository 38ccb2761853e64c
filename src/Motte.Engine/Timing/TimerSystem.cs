/*
 * Runs the due calls of both time lines once a frame, the unscaled before the scaled.
 */
namespace Motte.Engine.Timing;

internal sealed class TimerSystem : HostSystem
{
    public TimerQueue Scaled { get; } = new(unscaled: false);

    public TimerQueue Unscaled { get; } = new(unscaled: true);

    public override int Order => -100;

    /// <summary>
    /// Marked as the engine's, so CancelAll leaves it waiting.
    /// </summary>
    public void DestroyAfter(EngineObject target, float delay) => Scaled.Add(new TimedCall(target.Destroy, null) { IsEngines = true }, delay);

    public override void Advance()
    {
        Unscaled.RunDue();
        Scaled.RunDue();
    }
}
