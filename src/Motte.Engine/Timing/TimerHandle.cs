namespace Motte.Engine.Timing;

/// <summary>Controls one timed call at a time. Handing it to <see cref="Timers"/> again cancels the call it had.</summary>
[ScriptVisible]
public sealed class TimerHandle
{
    public bool IsActive => Call is { IsOver: false };

    internal TimedCall? Call { get; set; }

    public void Cancel() => Call?.End();
}
