namespace Motte.Desktop.Tours;

/// <summary>What the game has written to the console during a tour, and which errors the tour expects there.</summary>
internal sealed class TourConsole
{
    private readonly List<string> _lines = [];
    private readonly Queue<string> _uncheckedErrors = new();
    private readonly HashSet<string> _expected = [];

    public void Record(LogEntry entry)
    {
        _lines.Add(entry.Text);

        // Where the framework catches a script's error, it logs it as a plain line.
        if (entry.Kind is LogKind.Error or LogKind.Exception || entry.Text.Contains("stack traceback:", StringComparison.Ordinal))
        {
            _uncheckedErrors.Enqueue($"{entry.Text}\n{entry.Trace}".TrimEnd());
        }
    }

    public void Expect(string text) => _expected.Add(text);

    /// <summary>The latest line that contains the text.</summary>
    public string? Find(string text) => _lines.FindLast(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>Describes the first error since the last call that contains none of the expected texts.</summary>
    public string? FindUnexpectedError()
    {
        while (_uncheckedErrors.TryDequeue(out var error))
        {
            if (!_expected.Any(text => error.Contains(text, StringComparison.Ordinal)))
            {
                return $"the game logged an error: {error}";
            }
        }

        return null;
    }

    /// <summary>Describes an expected error that never came.</summary>
    public string? FindMissingError() =>
        _expected.FirstOrDefault(text => Find(text) is null) is { } missing ? $"the game never logged the expected error \"{missing}\"" : null;
}
