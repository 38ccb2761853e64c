namespace Motte.Pack;

/// <summary>A mistake in the content. The message is one line that names the file and the place in it.</summary>
public sealed class PackException(string message) : Exception(message)
{
    /// <param name="file">The path below the content folder.</param>
    /// <param name="problem">Where in the file, and what is wrong there.</param>
    public PackException(string file, string problem)
        : this($"{file}: {problem}")
    {
    }
}
