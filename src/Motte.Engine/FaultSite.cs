namespace Motte.Engine;

/// <summary>
/// A step, callback or handler that the guard runs, named, with the line that its part of the game writes when it fails.
/// Whatever the line's level, the log counts the failure's repeats and hands it to the crash reporter and the developer's
/// error line. Keep one in a static field: a guarded call must not allocate.
/// </summary>
public class FaultSite
{
    private readonly Action<Exception>? _write;

    /// <param name="step">Named in the line and in the counts of repeats.</param>
    /// <param name="write">Writes the failure's line; by default an error with the exception's name, message and trace.</param>
    public FaultSite(string step, Action<Exception>? write = null) => (Step, _write) = (step, write);

    /// <summary>The site of a guard that is given none.</summary>
    public static FaultSite Unnamed { get; } = new("");

    public string Step { get; }

    /// <summary>What tells this failure from the same one for other state; empty where the line does not depend on it.</summary>
    internal virtual string Distinct(object? state) => "";

    /// <summary>Writes the failure's line, as its first occurrence only.</summary>
    internal virtual void Write(object? state, Exception exception, Fault fault)
    {
        if (_write is null)
        {
            Log.WriteLine(fault.Line);
        }
        else
        {
            _write(exception);
        }
    }
}
