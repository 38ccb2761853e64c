using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Security.Cryptography;
using System.Text;
using Motte.Pack;
using Motte.Pack.Signing;

namespace Motte.Testing;

/// <summary>A game's source content, given in code. It never changes; equal content is packed once per process.</summary>
public sealed class TestContent
{
    public const string MainScript = "LuaScript/Main/GameLuaMain.lua";
    public const string GlobalDataScript = "LuaScript/Datas/GameLuaGlobalData.lua";

    private static readonly ConcurrentDictionary<string, PackResult> Packs = new();
    private static readonly TempFolder PackFolder = new();

    private readonly ImmutableSortedDictionary<string, byte[]> _files;

    static TestContent() => AppDomain.CurrentDomain.ProcessExit += (_, _) => PackFolder.Dispose();

    private TestContent(ImmutableSortedDictionary<string, byte[]> files) => _files = files;

    /// <summary>The private key that every test package trusts and every test update is signed with.</summary>
    public static string SigningKeyFile { get; } = MakeKey();

    /// <summary>Nothing but what the packer supplies by itself.</summary>
    public static TestContent Empty { get; } = new(ImmutableSortedDictionary.Create<string, byte[]>(StringComparer.Ordinal));

    /// <summary>The two entry scripts of the folder "Scripts", which boot and then do nothing.</summary>
    public static TestContent Minimal { get; } = Empty.With(MainScript, Embedded(MainScript)).With(GlobalDataScript, Embedded(GlobalDataScript));

    /// <summary>Adds or replaces a file, by its path below the content folder.</summary>
    public TestContent With(string path, string text) => With(path, Encoding.UTF8.GetBytes(text));

    /// <inheritdoc cref="With(string, string)"/>
    public TestContent With(string path, byte[] bytes) => new(_files.SetItem(path, bytes));

    /// <summary>Adds or replaces every file below a folder.</summary>
    public TestContent WithFolder(string folder) => Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
        .Aggregate(this, (content, file) => content.With(Path.GetRelativePath(folder, file), File.ReadAllBytes(file)));

    /// <summary>Adds lines to the end of a script, where they can redefine its functions.</summary>
    public TestContent Appending(string path, string lua) => With(path, $"{Encoding.UTF8.GetString(_files[path])}\n{lua}");

    /// <summary>The result is shared with other tests: copy it before changing it.</summary>
    /// <param name="containers">Ships the bundles in this many containers, which the game must unpack.</param>
    public PackResult Pack(string? version = null, int containers = 0) => Packs.GetOrAdd($"{Fingerprint()}{version}-{containers}", name =>
    {
        Directory.CreateDirectory(PackFolder[$"{name}/content"]);
        foreach (var (path, bytes) in _files)
        {
            PackFolder.Write($"{name}/content/{path}", bytes);
        }

        return Packer.Pack(PackFolder[$"{name}/content"], PackFolder[$"{name}/out"], new PackOptions { Version = version, Containers = containers, SigningKeys = [SigningKeyFile] });
    });

    private static string MakeKey()
    {
        var file = PackFolder["signing.key"];
        SigningKey.Create(file).Dispose();
        return file;
    }

    private static string Embedded(string path)
    {
        using var reader = new StreamReader(typeof(TestContent).Assembly.GetManifestResourceStream(Path.GetFileName(path))!);
        return reader.ReadToEnd();
    }

    private string Fingerprint() =>
        Convert.ToHexString(SHA256.HashData([.. _files.SelectMany(file => Encoding.UTF8.GetBytes(file.Key).Concat(SHA256.HashData(file.Value)))]), 0, 8);
}
