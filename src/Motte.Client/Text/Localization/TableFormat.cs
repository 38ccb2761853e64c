using System.Text;

namespace Motte.Client.Text.Localization;

/// <summary>Reads the two formats of a text table: "key,text" rows under a header, and "key = value" lines.</summary>
internal static class TableFormat
{
    /// <summary>One or two cells for each line. Only the first comma separates, so texts need no quoting.</summary>
    public static List<string[]> ReadRows(byte[] bytes) => [.. Lines(bytes).Select(line => WithLineBreaks(line).Split(',', 2))];

    public static Dictionary<string, string> ReadPairs(byte[] bytes)
    {
        var pairs = new Dictionary<string, string>();
        foreach (string line in Lines(bytes).Where(line => !line.StartsWith("//", StringComparison.Ordinal)))
        {
            if (line.Split('=', 2, StringSplitOptions.RemoveEmptyEntries) is [var key, var value])
            {
                pairs[key.Trim()] = WithLineBreaks(value.Trim());
            }
        }

        return pairs;
    }

    private static IEnumerable<string> Lines(byte[] bytes)
    {
        foreach (string line in Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF').Split('\r', '\n'))
        {
            int start = line.AsSpan().IndexOfAnyExceptInRange('\0', '\x1F');
            if (start >= 0)
            {
                yield return line[start..];
            }
        }
    }

    private static string WithLineBreaks(string text) => text.Replace(@"\n", "\n");
}
