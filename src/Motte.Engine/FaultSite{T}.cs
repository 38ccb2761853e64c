namespace Motte.Engine;

/// <summary>A <see cref="FaultSite"/> whose line tells of the state that the guarded call was given.</summary>
/// <param name="distinct">
/// What of the state the line names, so that the same failure for another of them counts apart, as its line differs.
/// </param>
public sealed class FaultSite<T>(string step, Action<T, Exception> write, Func<T, string>? distinct = null) : FaultSite(step)
{
    internal override string Distinct(object? state) => distinct is null ? "" : distinct((T)state!);

    internal override void Write(object? state, Exception exception, Fault fault) => write((T)state!, exception);
}
