/*
 * Records what one version holds and sends the bytes to the server tree, the package or both.
 * AddBundle, AddManifest and AddPlainFile fill the two catalogue lists, and Catalogue offers a
 * packaged bundle to the containers before it falls back to a single file. Finish must come last,
 * because it turns the lists and the record of packaged paths into the texts that ship with the
 * version.
 */
using System.IO.Compression;
using System.Text;
using Motte.Client.Core.Utilities;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;
using Motte.Engine.Bundles;
using Motte.Pack.Importing;
using Motte.Pack.Signing;

namespace Motte.Pack.Output;

/// <summary>One version: writes each file to the server tree and, unless it is dynamic, to the package, and catalogues it.</summary>
internal sealed class Release(OutputFolder output, string version, Containers containers)
{
    private const string BundleFolder = PathData.URL_UNCOMPRESS_ASSET + "/";

    private readonly int _number = VersionNumber.Parse(version);
    private readonly List<GameVersionABVO> _bundles = [];
    private readonly List<GameVersionNotABVO> _plainFiles = [];
    /// <summary>
    /// Serves two ends: Add reveals a path that is used twice, and the ordinal order makes the file
    /// list independent of culture and of the order of the calls.
    /// </summary>
    private readonly SortedSet<string> _packagedFiles = new(StringComparer.Ordinal);

    /// <returns>The name that the server and the manifest know the bundle by.</returns>
    public string AddBundle(BundlePlan plan, byte[] file)
    {
        // The server name joins an identifier that stays the same across versions with a hash that
        // follows the content.
        var record = Catalogue(plan.Path, plan.Guid + PathData.BundleExtension, file, plan.IsDynamic);
        var serverName = ResVO.ServerName(record.guidName, record.abHash);
        output.WriteToServer(BundleFolder + serverName, file);
        return serverName;
    }

    public void AddManifest(BundleEntry manifest)
    {
        // The manifest is catalogued like a bundle, but the containers turn its name down, so it
        // ships as a single file. Its server name comes from the version number instead of a hash.
        var file = BundleFormat.Write(PathData.MAIN_FEAST_NAME, [manifest]);
        Catalogue(PathData.MAIN_FEAST_NAME, PathData.MAIN_FEAST_NAME, file, isDynamic: false);
        output.WriteToServer(BundleFolder + ResVO.ManifestServerName(_number), file);
    }

    public void AddPlainFile(PackEntry entry, bool isDynamic)
    {
        if (entry.Bytes.Length == 0)
        {
            throw new PackException(entry.Source, "it is empty, and an empty download counts as a failed one; fill it or delete it");
        }

        _plainFiles.Add(new GameVersionNotABVO { pathName = entry.Path, md5 = MD5Util.OfBytes(entry.Bytes), size = entry.Bytes.Length, dynamic = isDynamic });
        output.WriteToServer(entry.Path, entry.Bytes);
        if (!isDynamic)
        {
            AddToPackage(entry.Path, entry.Bytes);
        }
    }

    /// <summary>Puts a file below the package root, without a place in the catalogue.</summary>
    public void AddToPackage(string path, byte[] bytes)
    {
        if (!_packagedFiles.Add(path))
        {
            throw new PackException(ContentTree.VerbatimFolder + path, "the packer writes a file of this name itself; rename it");
        }

        output.WriteToPackage(PathData.StreamingFolder + "/" + path, bytes);
    }

    /// <summary>Publishes the catalogue, and writes the built-in resources together with the texts that describe this version.</summary>
    public void Finish(IEnumerable<PackEntry> builtIn, IReadOnlyList<SigningKey> keys)
    {
        var catalogue = new Serialization(_bundles, _plainFiles).ToJson();
        // The server gets the catalogue compressed, while the package carries the same text
        // uncompressed in its built-in bundle.
        var served = Gzip(catalogue);
        var catalogueName = $"Version_{_number}_zip.txt";
        output.WriteToServer(GameVersion.DefaultVersionTimeName, Encoding.UTF8.GetBytes(version));
        output.WriteToServer(catalogueName, served);
        if (keys.Count > 0)
        {
            // The signature covers the compressed bytes exactly as they are served, so any step
            // that changes them has to come before this one. Without keys no signature file is
            // written.
            output.WriteToServer(catalogueName + UpdateSignature.Extension, SigningKey.Sign(keys, version, served));
        }

        // This adds the container files to the packaged paths, so it has to run before the file
        // list below is joined, or the list would lack them.
        var containerIndex = containers.Write(AddToPackage);
        PackEntry[] texts =
        [
            .. containerIndex is null ? [] : new[] { Text(BuiltInText.ContainerIndex + ".txt", containerIndex) },
            Text(GameVersion.DefaultVersionTimeName, version),
            Text(GameVersion.DefaultVersionName, catalogue),
            Text(BuiltInText.FileList + ".txt", string.Join('|', _packagedFiles)),
        ];
        // The texts and the built-in entries go into one bundle under their paths, so an equal
        // path would put two entries of one name there.
        if (builtIn.FirstOrDefault(entry => texts.Any(text => text.Path == entry.Path)) is { } clash)
        {
            throw new PackException(clash.Source, "the packer writes this text itself; delete it");
        }

        var entries = texts.Concat(builtIn).Select(entry => new BundleEntry(entry.Path, entry.Path, entry.Kind, entry.Bytes));
        // Goes straight to the output, not through AddToPackage, so the bundle lies outside the
        // streaming folder and is not in the file list that it carries.
        output.WriteToPackage(BuiltInBundle.FileName, BundleFormat.Write(nameof(BuiltInBundle), [.. entries]));
    }

    private static PackEntry Text(string name, string text) => new(ContentTree.BuiltInFolder + name, ".txt", Encoding.UTF8.GetBytes(text), name);

    private static byte[] Gzip(string text)
    {
        using var packed = new MemoryStream();
        // The stream must be closed before the bytes are taken, because gzip writes its last block
        // and its checksum on disposal.
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }

        return packed.ToArray();
    }

    private GameVersionABVO Catalogue(string path, string guidName, byte[] file, bool isDynamic)
    {
        var md5 = MD5Util.OfBytes(file);
        var record = new GameVersionABVO { pathName = path, guidName = guidName, abHash = md5.ToLowerInvariant(), md5 = md5, size = file.Length, dynamic = isDynamic };
        _bundles.Add(record);
        // The order of the test matters: TryAdd stores the file when it accepts it, so a dynamic
        // bundle must be ruled out first or it would end up in a container.
        if (!isDynamic && !containers.TryAdd(path, file))
        {
            AddToPackage(BundleFolder + guidName, file);
        }

        return record;
    }
}
