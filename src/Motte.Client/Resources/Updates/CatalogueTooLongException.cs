namespace Motte.Client.Resources.Updates;

/// <summary>A server catalogue that expands past its limit. Fetching it again would bring the same, so it is refused.</summary>
internal sealed class CatalogueTooLongException(string message) : Exception(message);
