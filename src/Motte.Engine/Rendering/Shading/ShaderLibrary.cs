/*
 * Answers Find from the registered shaders first, and otherwise searches the embedded .glsl files
 * for one that declares the name, parses it and registers it. Gate guards the dictionary; the
 * embedded texts are read once, on first use, and only read afterwards, so FindInclude takes no
 * lock.
 */
namespace Motte.Engine.Rendering.Shading;

/// <summary>Shaders by name: those loaded as assets, and those that any assembly embeds from its Shaders folder. Any thread.</summary>
internal static class ShaderLibrary
{
    private const string Folder = "Shaders/";

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal);
    private static readonly Lazy<Dictionary<string, string>> Files = new(ReadEmbeddedFiles);

    public static Shader? Find(string name)
    {
        lock (Gate)
        {
            // A destroyed shader counts as missing, so an embedded one is parsed again and takes
            // its place.
            if (ByName.TryGetValue(name, out var known) && !known.IsDestroyed)
            {
                return known;
            }

            // Without a match, FirstOrDefault gives a default pair, whose null source makes the
            // result null.
            var (file, source) = Files.Value.FirstOrDefault(pair => pair.Key.EndsWith(".glsl", StringComparison.Ordinal) && ShaderParser.NameOf(pair.Value) == name);
            return source is null ? null : Register(ShaderParser.Parse(source, file));
        }
    }

    public static Shader Register(Shader shader)
    {
        lock (Gate)
        {
            // The latest shader of a name wins. Find calls this while holding Gate, which the same
            // thread may enter again.
            return ByName[shader.Name] = shader;
        }
    }

    public static string? FindInclude(string name) => Files.Value.GetValueOrDefault($"{Folder}{name}.inc");

    [OnShutdown]
    private static void Shutdown()
    {
        lock (Gate)
        {
            ByName.Clear();
        }
    }

    private static Dictionary<string, string> ReadEmbeddedFiles()
    {
        Dictionary<string, string> files = new(StringComparer.Ordinal);
        foreach (var assembly in TypeCatalog.Assemblies)
        {
            foreach (var name in assembly.GetManifestResourceNames().Where(name => name.StartsWith(Folder, StringComparison.Ordinal)))
            {
                using var reader = new StreamReader(assembly.GetManifestResourceStream(name)!);
                // When two assemblies embed the same resource name, the later one in
                // TypeCatalog.Assemblies replaces the earlier.
                files[name] = reader.ReadToEnd();
            }
        }

        return files;
    }
}
