/*
 * Splits a built-in text into name fragments and tests paths against them; until InitData has run,
 * no path matches.
 */
using Motte.Client.Resources.Layout;

namespace Motte.Client.Resources.Versions;

/// <summary>The names of the files that are never compressed, from the built-in text "DeCompress".</summary>
public sealed class UnCompressFile
{
    private HashSet<string> _decompressResVOs = [];

    public static UnCompressFile instance { get; private set; } = new();

    public string[] decompressList { get; private set; } = [];

    public void InitData()
    {
        if (BuiltInText.Read("DeCompress") is { Length: > 0 } text)
        {
            // Only a semicolon separates names: "a\r\nb" becomes the single name "ab".
            decompressList = text.Trim().Replace("\r\n", "", StringComparison.Ordinal).Split(';');
        }

        // An empty name, as a closing semicolon leaves, would match every path.
        _decompressResVOs = [.. decompressList.Select(name => name.Trim()).Where(name => name.Length > 0)];
    }

    /// <summary>
    /// A fragment may match anywhere in the path, and case counts.
    /// </summary>
    public bool IsNoCompressFile(string path) => _decompressResVOs.Any(name => path.Contains(name, StringComparison.Ordinal));

    [OnShutdown]
    private static void Shutdown() => instance = new();
}
