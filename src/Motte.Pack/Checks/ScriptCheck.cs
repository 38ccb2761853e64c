using System.Text;
using System.Text.RegularExpressions;
using Motte.Client.Resources.Layout;
using Motte.Pack.Importing;

namespace Motte.Pack.Checks;

/// <summary>
/// Looks in the scripts for what a game would only miss while it runs: a <c>require</c> of a script that is not
/// there, and a literal asset path that leads nowhere. A path that a script puts together at run time is not seen.
/// </summary>
internal static partial class ScriptCheck
{
    private const string ScriptExtension = ".lua";

    public static void Run(ContentTree content, IReadOnlyList<PackEntry> entries)
    {
        var known = new HashSet<string>(entries.Select(entry => entry.Path).Concat(entries.Select(entry => entry.Source)), StringComparer.Ordinal);

        // Built-in windows are opened by their path below the built-in folder.
        known.UnionWith([.. known.Where(path => ContentTree.IsBelow(path, ContentTree.BuiltInFolder)).Select(path => path[ContentTree.BuiltInFolder.Length..])]);
        foreach (var script in content.Files.Where(file => ContentTree.IsBelow(file, ContentTree.ScriptFolder) && file.EndsWith(ScriptExtension, StringComparison.Ordinal)))
        {
            var code = Encoding.UTF8.GetString(PersistentFileUtil.CleanUTF8Bom(content.Read(script)));
            foreach (var literal in LuaLiterals.Of(code))
            {
                if (literal.IsRequired && literal.Text.EndsWith(ScriptExtension, StringComparison.Ordinal) && !content.Contains(literal.Text))
                {
                    throw new PackException($"{script}:{literal.Line}", $"there is no script \"{literal.Text}\" to require; scripts are required by their whole path below the content folder{Likely(content.Files, literal.Text)}");
                }

                if (!literal.IsRequired && AssetPath().IsMatch(literal.Text) && !known.Contains(literal.Text.Split('#')[0]))
                {
                    throw new PackException($"{script}:{literal.Line}", $"there is no asset \"{literal.Text}\"; an asset is named by its path below the content folder{Likely(known, literal.Text)}");
                }
            }
        }
    }

    /// <summary>The advice to take a path of the same file name, when there is one.</summary>
    public static string Likely(IEnumerable<string> paths, string wrong)
    {
        var name = Path.GetFileName(wrong.Split('#')[0]);
        var match = paths.Where(path => string.Equals(Path.GetFileName(path), name, StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).FirstOrDefault();
        return match is null ? "" : $", such as \"{match}\"";
    }

    // A relative path with a folder and the extension of an asset that scripts load by path, such as "UI/Hello.prefab".
    [GeneratedRegex(@"^[A-Za-z0-9_][A-Za-z0-9_ .\-/]*/[A-Za-z0-9_ .\-]+\.(prefab|scene|png|jpg|jpeg|mat|sprite|font|ttf|glb|gltf|glsl|skin)(#[^#]+)?\z")]
    private static partial Regex AssetPath();
}
