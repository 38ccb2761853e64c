namespace Motte.Desktop.Windowing;

/// <summary>No window can be opened. The message is one line, with the remedy.</summary>
internal sealed class DisplayException(string message) : Exception(message);
