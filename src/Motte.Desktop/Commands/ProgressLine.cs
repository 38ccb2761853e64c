using Motte.Pack;

namespace Motte.Desktop.Commands;

/// <summary>Shows a line for each stage of packing. On a terminal it counts up in place.</summary>
internal sealed class ProgressLine(TextWriter output, bool isTerminal) : IDisposable
{
    private int _shownPercent = -1;

    public void Show(PackProgress progress)
    {
        var percent = progress.Done * 100 / progress.Total;
        if (percent == _shownPercent || (percent < 100 && !isTerminal))
        {
            return;
        }

        _shownPercent = percent;
        output.Write($"{(isTerminal ? "\r" : "")}{progress.Stage,-12} {progress.Done}/{progress.Total}");
        if (percent == 100)
        {
            EndLine();
        }
    }

    /// <summary>Leaves the next message a line of its own.</summary>
    public void Dispose() => EndLine();

    private void EndLine()
    {
        if (_shownPercent >= 0)
        {
            output.WriteLine();
            _shownPercent = -1;
        }
    }
}
