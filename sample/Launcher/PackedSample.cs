/*
 * Stages the sample's content, packs it and hands back the folder with the result, doing the work
 * only when a stored stamp no longer matches. Both public ways in end at the private Ensure, which
 * takes a lock within the process, then a lock file against other processes, and compares stamps.
 * On a mismatch it stages, packs and writes the new stamp last. The stamp joins one hash for each
 * source folder with a hash of the signing key, which is made first when it is missing.
 */
using System.Security.Cryptography;
using System.Text;
using Motte.Pack;
using Motte.Pack.Signing;
using Sample.Art;

namespace Sample.Launcher;

/// <summary>The sample as the packer leaves it, kept below "artifacts" and packed again only when a source or the code has changed.</summary>
public sealed record PackedSample(string Folder)
{
    /// <summary>
    /// Static initializers run in the order they are written, and the one of SigningKeyFile reads
    /// this field, so this has to stay above it.
    /// </summary>
    private static readonly string Repository = FindRepository();
    private static readonly Lock Gate = new();

    public static string SourceFolder => Path.Combine(Repository, "sample");

    /// <summary>The staged content that was packed.</summary>
    public string ContentFolder => Path.Combine(Folder, "content");

    public string PackageFolder => Path.Combine(PackedFolder, "package");

    public string ServerFolder => Path.Combine(PackedFolder, "server");

    /// <summary>
    /// The sample's own signing key, made on first use below "artifacts", so that no key is ever committed. Every pack of
    /// the sample is signed with it; a new key packs them all again.
    /// </summary>
    public static string SigningKeyFile { get; } = Path.Combine(Repository, "artifacts", "sample-signing.key");

    private static string Sources => Path.Combine(SourceFolder, "content");

    private string PackedFolder => Path.Combine(Folder, "packed");

    public static PackedSample Ensure() => Ensure("sample", [Sources], version: null, content => SampleContent.Stage(Sources, content));

    /// <summary>A later version: the sample with the files of "updates/VERSION" laid over it.</summary>
    public static PackedSample EnsureUpdate(string version)
    {
        var overlay = Path.Combine(SourceFolder, "updates", version);
        if (!Directory.Exists(overlay))
        {
            throw new DirectoryNotFoundException($"{overlay}: there is no such update. Name a folder of sample/updates.");
        }

        return Ensure($"sample-{version}", [Sources, overlay], version, content =>
        {
            SampleContent.Stage(Sources, content);
            SampleContent.Overlay(overlay, content);
        });
    }

    private static PackedSample Ensure(string name, string[] sources, string? version, Action<string> stage)
    {
        var sample = new PackedSample(Directory.CreateDirectory(Path.Combine(Repository, "artifacts", name)).FullName);
        var stampFile = Path.Combine(sample.Folder, "stamp");
        lock (Gate)
        {
            using var otherProcesses = LockFile(Path.Combine(sample.Folder, "lock"));
            // Each part is 64 hex digits: 128 for the plain sample, 192 for an update, which has
            // two source folders.
            var stamp = string.Concat(sources.Select(StampOf)) + KeyStamp();
            if (!File.Exists(stampFile) || File.ReadAllText(stampFile) != stamp)
            {
                // The old stamp goes before the work begins, so that staging or packing that
                // throws leaves none behind and the next call starts over.
                File.Delete(stampFile);
                stage(sample.ContentFolder);
                Packer.Pack(sample.ContentFolder, sample.PackedFolder, new PackOptions { Version = version, SigningKeys = [SigningKeyFile] });
                File.WriteAllText(stampFile, stamp);
            }
        }

        return sample;
    }

    private static string StampOf(string sources)
    {
        string[] assemblies = ["Sample.Art", "Motte.Pack", "Motte.Client", "Motte.Widgets", "Motte.Engine"];
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // The hash depends on the order of the files, so they are sorted. The full path is hashed
        // too: a renamed file or a moved repository also changes the stamp.
        foreach (var file in Directory.EnumerateFiles(sources, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            hash.AppendData(Encoding.UTF8.GetBytes(file));
            hash.AppendData(File.ReadAllBytes(file));
        }

        // A rebuilt assembly changes the stamp even when the content is the same. Each must lie
        // beside the program, or the read throws.
        foreach (var name in assemblies)
        {
            hash.AppendData(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, name + ".dll")));
        }

        return Convert.ToHexString(hash.GetHashAndReset());
    }

    private static string KeyStamp()
    {
        // The key has a lock of its own, because processes that pack different versions hold
        // different folder locks but share this key.
        using (LockFile(SigningKeyFile + ".lock"))
        {
            if (!File.Exists(SigningKeyFile))
            {
                SigningKey.Create(SigningKeyFile).Dispose();
            }
        }

        return Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(SigningKeyFile)));
    }

    private static FileStream LockFile(string path)
    {
        // Tries again every 100 ms, 1200 times, so about two minutes; after that the IOException
        // reaches the caller. Disposing the stream releases the lock, while the file itself stays.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return File.Open(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < 1200)
            {
                Thread.Sleep(100);
            }
        }
    }

    private static string FindRepository()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Motte.slnx")))
        {
            folder = folder.Parent ?? throw new DirectoryNotFoundException("The sample runs only from inside its repository.");
        }

        return folder.FullName;
    }
}
