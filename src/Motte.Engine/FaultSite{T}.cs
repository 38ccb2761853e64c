namespace Motte.Engine;

/// <summary>A <see cref="FaultSite"/> whose line tells of the state that the guarded call was given.</summary>
public sealed class FaultSite<T>(string step, Action<T, Exception> write) : FaultSite(step)
{
    internal override void Write(object? state, Exception exception, Fault fault) => write((T)state!, exception);
}
