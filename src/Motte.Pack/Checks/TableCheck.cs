using Motte.Client.Text;
using Motte.Pack.Importing;

namespace Motte.Pack.Checks;

/// <summary>
/// A label that names a text table which no language has shows "missing!" and its key, with an error once the game runs;
/// one whose key a language's table lacks shows the same in that language only, which a team may not try.
/// </summary>
internal sealed class TableCheck
{
    private const string Extension = ".txt";

    private readonly Dictionary<string, HashSet<string>> _keys;
    private readonly List<string> _languages;
    private readonly HashSet<string> _names;

    /// <param name="keys">The keys of each table of a language, by its path below the content folder.</param>
    public TableCheck(ContentTree content, Dictionary<string, HashSet<string>> keys)
    {
        _keys = keys.Where(table => LanguageCheck.IsLanguageTable(table.Key)).ToDictionary(StringComparer.Ordinal);

        // The languages that the game has: those it has tables of its own in, as the packer's own tables are in more.
        var own = _keys.Keys.Where(path => !content.IsDefault(path)).ToList();
        _languages = [.. (own.Count > 0 ? own : [.. _keys.Keys]).Select(path => path.Split('/')[2]).Distinct().Order(StringComparer.Ordinal)];
        _names = [.. _keys.Keys.Select(Path.GetFileName).OfType<string>()];
    }

    /// <param name="source">The file that the template was made from.</param>
    /// <param name="warnings">Receives a line for each key that a language lacks.</param>
    public void Run(string source, Template template, List<string> warnings)
    {
        var lacking = new List<string>();
        foreach (var label in template.Root.GetComponentsInChildren<XUILocalize>(includeInactive: true))
        {
            // A label without a key shows nothing, and a script that sets the key sets the table too.
            if (label.fileName.Length == 0 || label.key.Length == 0)
            {
                continue;
            }

            var where = TemplatePlace.Of(template, label.Transform);
            var table = TableOf(label.fileName);
            if (!_names.Contains(table))
            {
                var known = _names.Count == 0 ? "there are none" : "they are " + string.Join(", ", _names.Order(StringComparer.Ordinal));
                throw new PackException(source, $"{where}XUILocalize.fileName: no language has the table \"{table}\" (GameData/language_F/<language>/{table}); {known}");
            }

            foreach (var language in _languages)
            {
                var path = $"{LanguageCheck.TablesFolder}{language}/{table}";
                if (!(_keys.GetValueOrDefault(path)?.Contains(label.key) ?? false))
                {
                    var why = _keys.ContainsKey(path) ? $"{path} has no key \"{label.key}\"" : $"{language} has no table {table}";
                    lacking.Add($"{source}: {where}XUILocalize.key: {why}, so the label shows \"missing!_{label.fileName}_{label.key}\" in {language}");
                }
            }
        }

        LanguageCheck.Add(warnings, lacking, source);
    }

    // As the game finds it: by the file name, with or without its extension.
    private static string TableOf(string fileName) =>
        Path.GetFileName(fileName.Replace('\\', '/')).Replace(Extension, "", StringComparison.Ordinal) + Extension;
}
