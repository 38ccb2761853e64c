namespace Motte.Engine.Rendering.Shading;

/// <summary>Shaders by name: those loaded as assets, and those that any assembly embeds from its Shaders folder. Any thread.</summary>
internal static class ShaderLibrary
{
    private const string Folder = "Shaders/";

    private static readonly Lock _lock = new();
    private static readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);
    private static readonly Lazy<Dictionary<string, string>> _files = new(ReadEmbeddedFiles);

    public static Shader? Find(string name)
    {
        lock (_lock)
        {
            if (_shaders.TryGetValue(name, out var known) && !known.IsDestroyed)
            {
                return known;
            }

            var (file, source) = _files.Value.FirstOrDefault(pair => pair.Key.EndsWith(".glsl", StringComparison.Ordinal) && ShaderParser.NameOf(pair.Value) == name);
            return source is null ? null : Register(ShaderParser.Parse(source, file));
        }
    }

    public static Shader Register(Shader shader)
    {
        lock (_lock)
        {
            return _shaders[shader.Name] = shader;
        }
    }

    public static string? FindInclude(string name) => _files.Value.GetValueOrDefault($"{Folder}{name}.inc");

    [OnShutdown]
    private static void Shutdown()
    {
        lock (_lock)
        {
            _shaders.Clear();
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
                files[name] = reader.ReadToEnd();
            }
        }

        return files;
    }
}
