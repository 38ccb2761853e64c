using System.Text;
using Motte.Pack.Importing;

namespace Motte.Pack.Checks;

/// <summary>
/// A text table that the game cannot read shows its keys in place of its texts, and says nothing. A file that is not
/// UTF-8, or a table without its header line, is refused; the lines that the game would skip, and keys that come twice,
/// are warned of.
/// </summary>
internal static class LanguageCheck
{
    public const string TablesFolder = "GameData/language_F/";
    private const string BuiltInTable = ContentTree.BuiltInFolder + "PreLanguage/Language.txt";
    private const int WarningsForAFile = 3;
    private const string HeaderKey = "KEY";
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly char[] Skipped = [.. Enumerable.Range(0, 0x20).Select(code => (char)code), '\uFEFF'];

    /// <param name="warnings">Receives lines that name the file and the line.</param>
    /// <returns>The keys of each table of a language, by its path below the content folder.</returns>
    public static Dictionary<string, HashSet<string>> Run(ContentTree content, List<string> warnings)
    {
        var tables = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var file in content.Files.Where(IsTable))
        {
            var keys = new HashSet<string>(StringComparer.Ordinal);
            var found = Check(file, content.Read(file), keys);
            tables[file] = keys;
            Add(warnings, found, file);
        }

        return tables;
    }

    /// <summary>The first few of a file's warnings, and how many more there are.</summary>
    public static void Add(List<string> warnings, List<string> found, string file)
    {
        warnings.AddRange(found.Take(WarningsForAFile));
        if (found.Count > WarningsForAFile)
        {
            warnings.Add($"{file}: {found.Count - WarningsForAFile} more lines like these");
        }
    }

    private static bool IsTable(string file) => file == BuiltInTable || IsLanguageTable(file);

    /// <summary>Whether the content file is a table of a language, "GameData/language_F/LANGUAGE/NAME.txt".</summary>
    public static bool IsLanguageTable(string file) =>
        ContentTree.IsBelow(file, TablesFolder) && file.EndsWith(".txt", StringComparison.Ordinal) && file.Count(c => c == '/') == 3;

    private static List<string> Check(string file, byte[] bytes, HashSet<string> keys)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new PackException(file, "this is not UTF-8 text; save it again as UTF-8");
        }

        // As the game reads it: a line ends at either break, and control characters before a line are skipped.
        var lines = text.Split('\n')
            .SelectMany((line, index) => line.Split('\r').Select(part => (Text: part.TrimStart(Skipped), Number: index + 1)))
            .Where(line => line.Text.Length > 0).ToList();
        var warnings = new List<string>();
        if (lines is [])
        {
            return warnings;
        }

        if (!lines[0].Text.Contains(','))
        {
            // Read as "key = value" lines instead.
            foreach (var (line, number) in lines.Where(line => !line.Text.StartsWith("//", StringComparison.Ordinal)))
            {
                if (line.Split('=', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) is [var key, _])
                {
                    keys.Add(key);
                }
                else
                {
                    warnings.Add($"{file}:{number}: \"{Shortened(line)}\" is skipped: a file whose first line has no comma is read as \"key = text\" lines; a table starts with a line such as \"KEY,English\"");
                }
            }

            return warnings;
        }

        if (!lines[0].Text.StartsWith(HeaderKey + ",", StringComparison.OrdinalIgnoreCase))
        {
            // The game takes the first line for the header, whatever it holds, and never shows its text.
            throw new PackException($"{file}:{lines[0].Number}",
                $"\"{Shortened(lines[0].Text)}\" would be read as the table's header, and its text never shown; start the table with a header line such as \"{HeaderKey},English\"");
        }

        foreach (var (line, number) in lines.Skip(1))
        {
            var comma = line.IndexOf(',', StringComparison.Ordinal);
            var warning = comma < 0 ? $"\"{Shortened(line)}\" has no comma, so it is skipped; write the key, a comma and the text, as in \"title,Chat\""
                : comma == 0 ? "the key before the comma is empty, so the line is skipped"
                : !keys.Add(line[..comma]) ? $"the key \"{line[..comma]}\" comes again, and this text replaces the earlier one"
                : null;
            if (warning is not null)
            {
                warnings.Add($"{file}:{number}: {warning}");
            }
        }

        return warnings;
    }

    private static string Shortened(string line) => line.Length <= 40 ? line : line[..40] + "...";
}
