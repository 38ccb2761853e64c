using Motte.Client.Text;

namespace Motte.Pack.Checks;

/// <summary>
/// A label that names a text table which no language has shows "missing!" and its key, with an error once the game runs.
/// Keys are not checked: a table may lack one in some languages, and scripts often set it.
/// </summary>
internal static class TableCheck
{
    private const string Extension = ".txt";

    /// <summary>The file names of the tables of every language, as labels name them.</summary>
    public static HashSet<string> Tables(IEnumerable<string> sources) =>
        [.. sources.Where(LanguageCheck.IsLanguageTable).Select(Path.GetFileName).OfType<string>()];

    /// <param name="source">The file that the template was made from.</param>
    public static void Run(string source, Template template, HashSet<string> tables)
    {
        foreach (var label in template.Root.GetComponentsInChildren<XUILocalize>(includeInactive: true))
        {
            // A label without a key shows nothing, and a script that sets the key sets the table too.
            if (label.fileName.Length == 0 || label.key.Length == 0 || tables.Contains(TableOf(label.fileName)))
            {
                continue;
            }

            var where = label.Transform == template.Root.Transform ? "" : $"\"{label.Transform.Path[(template.Root.Transform.Path.Length + 1)..]}\" ";
            var known = tables.Count == 0 ? "there are none" : "they are " + string.Join(", ", tables.Order(StringComparer.Ordinal));
            throw new PackException(source,
                $"{where}XUILocalize.fileName: no language has the table \"{TableOf(label.fileName)}\" (GameData/language_F/<language>/{TableOf(label.fileName)}); {known}");
        }
    }

    // As the game finds it: by the file name, with or without its extension.
    private static string TableOf(string fileName) =>
        Path.GetFileName(fileName.Replace('\\', '/')).Replace(Extension, "", StringComparison.Ordinal) + Extension;
}
