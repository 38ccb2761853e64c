namespace Motte.Desktop.Commands;

/// <summary>A user's mistake. The message is one line that names the file and the remedy.</summary>
internal sealed class UsageException(string message) : Exception(message);
