/*
 * Starts the game as a separate process, kills it at chosen moments of an update or of a first
 * unpacking, and checks what is left on disk. Run makes one round: it clears the request log,
 * starts the process, waits for a condition or for the exit, kills it, and checks that nothing
 * already recorded was fetched again. The data folder outlives the rounds of a test, which is what
 * lets a later round resume. A Lua script inside the packed content drives the game and quits it
 * when the work is done.
 */
using System.Diagnostics;
using System.IO.Compression;
using Motte.Client.Core.Utilities;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Tests.Updates;

/// <summary>
/// xUnit creates an instance for each test, so two tests never share the data folder or the server.
/// </summary>
public sealed class KilledUpdateTests : IDisposable
{
    private const int LargeFiles = 5;

    // Uses a bundle and its dependency before it updates, as a game's own update screen would.
    private const string Script = """
        function Main.Start()
            local address, R = os.getenv("RESOURCES"), ResManager.instance
            local keep = AssetManager.LoadAssetSync("Art/Keep.prefab")
            assert(keep.Root:GetComponent(MeshRenderer).SharedMaterial, "the template has lost its material")
            R:HasServerResfresh(address, function(isNeeded)
                if isNeeded then
                    R:StartVersionResfresh(address, function() GameManager.instance:RestartGame() end, nil, nil)
                else
                    assert(IsNew, "the old scripts are running")
                    GameManager.instance:QuitGame()
                end
            end)
        end
        """;

    /// <summary>
    /// Real time for one run; a run that takes longer fails the test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder _data = new();
    private readonly string _package = UpdateTest.Old.Appending(TestContent.MainScript, Script).Pack().PackageFolder;
    /// <summary>
    /// The server's version gains five large files that the package lacks, so they have to be
    /// downloaded and give a kill something to interrupt.
    /// </summary>
    private readonly FaultyServer _server = new(Enumerable.Range(0, LargeFiles)
        .Aggregate(UpdateTest.New.Appending(TestContent.MainScript, Script), (content, i) => content.With($"Large/{i}.bytes", Noise(i)))
        .Pack("1.0.1").ServerFolder);

    /// <summary>
    /// Leaves out VersionTime.txt and the catalogue files, which all begin with "Version", so that
    /// the resources of the current run remain.
    /// </summary>
    private IEnumerable<string> Fetched => _server.Requests.Where(path => !path.StartsWith("Version", StringComparison.Ordinal));

    public void Dispose()
    {
        _server.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void However_often_the_process_is_killed_it_boots_fetches_only_the_rest_and_ends_equal_to_the_server()
    {
        (string Stall, Func<bool> IsTime)[] moments =
        [
            ("VersionTime", () => File.Exists(_data["ABAsset/Version.txt"])),
            ("_zip", () => _server.Count("_zip") > 0),
            ("ABAsset/", () => Fetched.Any()),
            ("ABAsset_", () => Fetched.Count() > 1),
            ("ABAsset_", () => Directory.GetFiles(_data["ABAsset"], "*.assetbundles~*.tmp").Length > 0),
            ("ABAsset_", () => Fetched.Count() > 3),
            ("ABAsset_", () => _server.Count("ABAsset_") > 0),
            ("nothing", () => File.Exists(_data["ABAsset/ABAsset"])),
        ];

        // The stall keeps a run from getting past its moment, however late this thread notices.
        foreach (var (stall, isTime) in moments)
        {
            _server.Break(stall, Fault.StallHalfway);
            // The request for the stalled file ends the wait as well, since behind a stall the
            // moment itself may never come. No path contains "nothing", so the last round runs
            // unhindered.
            Run(until: () => isTime() || _server.Count(stall) > 0);
        }

        _server.Mend();
        // Without a condition the run lasts until the script quits the game, which it does when
        // the new scripts are running.
        Run(until: null);

        Assert.Equal("1.0.1", File.ReadAllText(_data["ABAsset/VersionTime.txt"]));
        using var catalogue = new StreamReader(new GZipStream(new MemoryStream(_server.Files["Version_100000001_zip.txt"]), CompressionMode.Decompress));
        var recorded = Recorded().Select(entry => (entry.name, entry.md5)).ToList();
        // Entries of the other language are not part of the update, so they are not expected here.
        foreach (var entry in EntriesOf(catalogue.ReadToEnd()).Where(entry => !entry.name.EndsWith("/ar", StringComparison.Ordinal)))
        {
            Assert.Contains((entry.name, entry.md5), recorded);
            // A changed file lies in the data folder; an unchanged one is there only in the
            // package.
            var file = File.Exists(_data[entry.RelativePath]) ? _data[entry.RelativePath] : $"{_package}/StreamingAssets/{entry.RelativePath}";
            // Dynamic entries need to be recorded but not present, because they are fetched when
            // they are first used.
            Assert.True(entry.dynamic || _server.Files[AddressOf(entry)].SequenceEqual(File.ReadAllBytes(file)), entry.name);
        }

        // The kills may leave temporary files behind; the last run must have removed them.
        Assert.Empty(Directory.GetFiles(_data["ABAsset"], "*.tmp"));
    }

    [Fact]
    public void A_kill_during_the_first_unpacking_leaves_no_bundle_that_is_not_whole_and_the_next_start_finishes_it()
    {
        var content = Enumerable.Range(0, LargeFiles).Aggregate(
            TestContent.Minimal.Appending(TestContent.MainScript, """
                function Main.Start()
                    SceneObject("Unpack"):AddComponent(DecompressPackage):DoDecompress(function()
                        assert(AssetManager.LoadAssetSync("Large/4.bytes"), "a bundle is missing")
                        GameManager.instance:QuitGame()
                    end)
                end
                """),
            (content, i) => content.With($"Large/{i}.bytes", Noise(i)));
        var packed = content.Pack(containers: 2);
        // The packed catalogue supplies the names and MD5 sums against which the unpacked bundles
        // are checked.
        using var catalogue = new StreamReader(new GZipStream(File.OpenRead(Path.Join(packed.ServerFolder, "Version_100000000_zip.txt")), CompressionMode.Decompress));
        var bundles = Serialization.Parse(catalogue.ReadToEnd()).abList!.Where(bundle => bundle.pathName.Contains("/Large/", StringComparison.Ordinal)).ToList();
        var package = packed.PackageFolder;

        // As soon as the first of them has begun.
        Run(package, until: () => bundles.Any(bundle => File.Exists(_data["ABAsset/" + bundle.guidName]) || (Directory.Exists(_data["ABAsset"]) && Directory.GetFiles(_data["ABAsset"], bundle.guidName + "~*.tmp").Length > 0)));
        // A bundle under its final name has to be whole, whenever the kill came; a partial one may
        // exist under a temporary name.
        foreach (var bundle in bundles.Where(bundle => File.Exists(_data["ABAsset/" + bundle.guidName])))
        {
            Assert.Equal(bundle.md5, MD5Util.OfBytes(File.ReadAllBytes(_data["ABAsset/" + bundle.guidName])));
        }

        // This marker must not exist while the unpacking is unfinished, or the next start would
        // take it for complete.
        Assert.False(File.Exists(_data["ABAsset/PackageVersion.txt"]));
        Run(package, until: null);

        Assert.All(bundles, bundle => Assert.Equal(bundle.md5, MD5Util.OfBytes(File.ReadAllBytes(_data["ABAsset/" + bundle.guidName]))));
        Assert.Empty(Directory.GetFiles(_data["ABAsset"], "*.tmp"));
    }

    /// <summary>
    /// The seed makes the 4 MiB repeatable, and random bytes hardly compress, so the packed files
    /// stay large and slow to write.
    /// </summary>
    private static byte[] Noise(int seed)
    {
        var bytes = new byte[4 << 20];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static List<ResVO> EntriesOf(string text)
    {
        var catalogue = Serialization.Parse(text);
        return [.. catalogue.abList!.Select(ResVO.From), .. catalogue.notABList!.Select(ResVO.From)];
    }

    /// <summary>
    /// The manifest is requested with a number after its name; other entries know their own server
    /// path.
    /// </summary>
    private static string AddressOf(ResVO entry) => entry.name == "ABAsset" ? "ABAsset/ABAsset_100000001" : entry.ServerPath;

    /// <summary>
    /// Before the first start there is no record, which counts as an empty one.
    /// </summary>
    private List<ResVO> Recorded() => File.Exists(_data["ABAsset/Version.txt"]) ? EntriesOf(File.ReadAllText(_data["ABAsset/Version.txt"])) : [];

    private void Run(Func<bool>? until) => Run(_package, until);

    /// <summary>Starts the game, and kills it at the moment given or else waits for it to quit.</summary>
    private void Run(string package, Func<bool>? until)
    {
        // Read before the start, because the process rewrites the record while it runs.
        var recorded = Recorded().Select(entry => (AddressOf(entry), entry.md5)).ToHashSet();
        _server.ForgetRequests();
        using var game = Process.Start(new ProcessStartInfo(Path.Join(AppContext.BaseDirectory, "Motte.Desktop"), ["run", package, "--headless", "--data", _data.Path])
        {
            Environment = { ["RESOURCES"] = _server.Address, ["DOTNET_EnableDiagnostics"] = "0" },
            RedirectStandardOutput = true,
        })!;
        // Reading begins at once: a pipe that nobody empties would fill up and block the game.
        var output = game.StandardOutput.ReadToEndAsync();
        var isInTime = SpinWait.SpinUntil(() => game.HasExited || until?.Invoke() == true, Patience);
        // Judged before the kill, so that the exit code is the game's own and not a result of
        // being killed.
        var hasFailed = game.HasExited && game.ExitCode != 0;
        // Does nothing if the game has already quit.
        game.Kill();
        game.WaitForExit();

        Assert.True(isInTime && !hasFailed, output.Result);
        // A path may be fetched again if its content differs from the recorded sum; the same path
        // with the same sum would be a wasted download.
        Assert.All(Fetched, path => Assert.DoesNotContain((path, MD5Util.OfBytes(_server.Files[path])), recorded));
    }
}
