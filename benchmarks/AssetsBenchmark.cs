/*
 * Times two paths of the asset system and reports each as a ratio. The first opens a bundle of a
 * thousand small JSON tables and loads them all, raced against reading the same file and
 * decompressing its blocks directly. The second asks again and again for an asset that is already
 * loaded, under a long catalogue and a short one in turn, so that a lookup whose cost grows with
 * the catalogue shows up. It replaces the running game's version catalogue as it goes.
 */
using System.Text;
using K4os.Compression.LZ4;
using Motte.Client.Resources;
using Motte.Client.Resources.Versions;
using Motte.Engine.Bundles;
using Motte.Testing;

namespace Motte.Benchmarks;

internal sealed class AssetsBenchmark() : Benchmark("assets")
{
    private const int AssetCount = 1000;
    private const int AssetLength = 8192;
    private const int Requests = 50_000;
    private const string Requested = "Art/stone.mat";

    public override void Run()
    {
        Log.Output = TextWriter.Null;
        using var game = TestGame.Start(TestContent.Minimal.With(Requested, """{"shader":"Unlit"}"""));
        OpenAndLoadAll();
        RequestLoaded();
    }

    /// <summary>Compresses about as well as scripts and tables do.</summary>
    private static byte[] Table(Random random)
    {
        var text = new StringBuilder();
        while (text.Length < AssetLength)
        {
            text.Append($$"""{"id":{{random.Next(100_000)}},"name":"unit{{random.Next(500)}}","attack":{{random.Next(1000)}},"cost":[{{random.Next(90)}},{{random.Next(90)}}]},""");
        }

        // The last row is cut wherever the limit falls. The text is all ASCII, so 8192 characters
        // are exactly 8192 bytes, the size to which the bare loop decodes each block.
        return Encoding.UTF8.GetBytes(text.ToString(0, AssetLength));
    }

    /// <summary>Makes the local catalogue that long; the packaged entries come last.</summary>
    private static void UseCatalogue(Serialization packaged, int length)
    {
        // The count must not be below that of the packaged entries, or Range throws on a negative
        // number.
        var filler = Enumerable.Range(0, length - packaged.abList!.Count)
            .Select(i => new GameVersionABVO { pathName = $"Assets/ResourcesData/Art/filler{i}.mat", guidName = $"{i:x32}.assetbundles" });
        GameVersion.instance.InitCurVersionVO(new Serialization([.. filler, .. packaged.abList], []).ToJson());
    }

    private void OpenAndLoadAll()
    {
        var random = new Random(1);
        var entries = Enumerable.Range(0, AssetCount).Select(i => new BundleEntry($"table{i}", $"GameData/table{i}.json", ".json", Table(random))).ToList();
        var scratch = new byte[LZ4Codec.MaximumOutputSize(AssetLength)];
        // One scratch buffer is enough, as only the encoded lengths are kept. The bare loop needs
        // them to find the blocks without reading the bundle's own index.
        var blockLengths = entries.ConvertAll(entry => LZ4Codec.Encode(entry.Bytes, scratch));
        using var folder = new TempFolder();
        var path = folder.Write("bundle", BundleFormat.Write("tables", entries));

        var (bundled, bare) = Race(
            () =>
            {
                var bundle = Bundle.Open(path)!;
                Check(bundle.LoadAll().Length == AssetCount);
                bundle.Unload();
            },
            () =>
            {
                var file = File.ReadAllBytes(path);
                var assets = new List<byte[]>(AssetCount);
                // The blocks are taken to lie end to end, in the order of the entries, at the end
                // of the file. The first therefore starts at the file's length less their sum.
                var offset = file.Length - blockLengths.Sum();
                foreach (var length in blockLengths)
                {
                    assets.Add(GC.AllocateUninitializedArray<byte>(AssetLength));
                    Check(LZ4Codec.Decode(file.AsSpan(offset, length), assets[^1]) == AssetLength);
                    offset += length;
                }
            });
        Note($"{AssetCount} assets load in {bundled * 1e3:0.00} ms; reading and decompressing takes {bare * 1e3:0.00} ms");
        Report("open-and-load-all", bundled / bare, 2);
    }

    private void RequestLoaded()
    {
        AssetManager.LoadAssetSync(Requested);
        var packaged = Serialization.Parse(BuiltInAssets.Load<TextAsset>("Version")!.Text);
        var (large, small) = (double.MaxValue, double.MaxValue);
        for (var round = 0; round < 30; round++)
        {
            // The lengths alternate within a round, and the minimum drops the rounds that other
            // work on the machine slowed down.
            large = Math.Min(large, TimeRequests(10_000));
            small = Math.Min(small, TimeRequests(100));
        }

        Note($"a request for a loaded asset takes {large / Requests * 1e9:0} ns among 10,000 entries and {small / Requests * 1e9:0} ns among 100");
        Report("request-10000-vs-100", large / small, 1.5);

        double TimeRequests(int catalogueLength)
        {
            UseCatalogue(packaged, catalogueLength);
            GC.Collect();
            var answers = 0;
            // Created once, outside the timed loop, so that the loop itself allocates no
            // delegates. The check after the timing needs every answer to have arrived by then,
            // and none to be null.
            Action<object?, object?> count = (asset, _) => answers += asset is null ? 0 : 1;
            var seconds = Seconds(() =>
            {
                for (var i = 0; i < Requests; i++)
                {
                    AssetManager.LoadAsset(Requested, count, null);
                }
            });
            Check(answers == Requests);
            return seconds;
        }
    }

    private static void Check(bool condition)
    {
        if (!condition)
        {
            throw new InvalidOperationException("The benchmark did not do its work.");
        }
    }
}
