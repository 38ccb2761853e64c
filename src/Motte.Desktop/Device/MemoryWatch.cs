using System.Globalization;
using Motte.Engine.Inputs;

namespace Motte.Desktop.Device;

/// <summary>Raises the low-memory notice when the system is about to run out, once for each shortage.</summary>
/// <param name="figuresFile">The kernel's table of memory figures.</param>
internal sealed class MemoryWatch(string figuresFile = "/proc/meminfo") : HostSystem
{
    private const float SecondsBetweenChecks = 2;
    private const long LowKilobytes = 256 << 10;

    /// <summary>Well above the low mark, so that hovering around that does not repeat the notice.</summary>
    private const long RecoveredKilobytes = 2 * LowKilobytes;

    private float _nextCheck;
    private bool _isShort;

    public override void BeginFrame()
    {
        if (Time.Real < _nextCheck)
        {
            return;
        }

        _nextCheck = Time.Real + SecondsBetweenChecks;
        var wasShort = _isShort;
        _isShort = ReadAvailableKilobytes() < (wasShort ? RecoveredKilobytes : LowKilobytes);
        if (_isShort && !wasShort)
        {
            Host.Current.Input.Enqueue(new InputEvent.LowMemory());
        }
    }

    /// <summary>What can be had without swapping; null when the system does not tell.</summary>
    private long? ReadAvailableKilobytes()
    {
        try
        {
            var line = File.ReadLines(figuresFile).FirstOrDefault(line => line.StartsWith("MemAvailable:", StringComparison.Ordinal));
            return line?.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [_, var figure, "kB"]
                ? long.Parse(figure, CultureInfo.InvariantCulture)
                : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
