/*
 * Packs 64 MiB of noise as an update, serves it locally and sets the game's own update against a
 * plain download of the same bundle. In each round Update starts a new game, compares versions,
 * and steps it until the update is done, while Download fetches, hashes and writes. The best of
 * each figure is kept across the rounds. The time of one hash serves as the measure for the
 * longest frame, and the signature check is timed for the notes.
 */
using System.Security.Cryptography;
using Motte.Client.App;
using Motte.Client.Resources.Updates;
using Motte.Client.Resources.Versions;
using Motte.Testing;
using Sample.Server;

namespace Motte.Benchmarks;

/// <summary>A signed hot update of one large bundle, against doing no more than fetching, hashing and writing its bytes.</summary>
internal sealed class UpdateBenchmark() : Benchmark("update")
{
    private const int BundleBytes = 64 << 20;
    private const int Rounds = 7;

    public override void Run()
    {
        // Drops the log's text. Update still learns of the end through Log.Written.
        Log.Output = TextWriter.Null;
        var noise = new byte[BundleBytes];
        // A fixed seed gives the same bytes in each run, and random bytes hardly compress, so the
        // bundle stays about as large as the noise.
        new Random(1).NextBytes(noise);
        var folder = TestContent.Minimal.With("Large.bytes", noise).Pack("1.0.1").ServerFolder;
        // The bundle is found by its size: the noise makes it the largest file in the folder.
        var bundle = new DirectoryInfo(Path.Join(folder, "ABAsset")).GetFiles().MaxBy(file => file.Length)!;
        var servers = SampleServers.StartAsync(folder).Result;
        using var client = new HttpClient();

        var best = (Update: double.MaxValue, Plain: double.MaxValue, Frame: double.MaxValue, Compare: double.MaxValue);
        for (var round = 0; round < Rounds; round++)
        {
            // Mind the order: Update returns total, comparison and longest frame, while best holds
            // update, plain, frame and comparison. They are all doubles, so the compiler would not
            // notice a swap.
            var (update, compare, frame) = Update(servers.ResourceAddress);
            var plain = Download(client, $"{servers.ResourceAddress}ABAsset/{bundle.Name}");
            best = (Math.Min(best.Update, update), Math.Min(best.Plain, plain), Math.Min(best.Frame, frame), Math.Min(best.Compare, compare));
        }

        servers.DisposeAsync().AsTask().Wait();
        var hash = Seconds(() => MD5.HashData(noise));
        var check = CheckSeconds(folder);
        Note($"the update takes {best.Update * 1000:0} ms, the plain download {best.Plain * 1000:0} ms; its longest frame {best.Frame * 1000:0.0} ms, the hash {hash * 1000:0} ms");
        Note($"the signed comparison takes {best.Compare * 1000:0} ms with frames unpaced, of which the check of the signature {check * 1e6:0} µs");
        Report("update/plain", best.Update / best.Plain, 2);
        Report("longest-frame/hash", best.Frame / hash, 0.1);
    }

    /// <summary>The check of the catalogue's signature alone, at its fastest.</summary>
    private static double CheckSeconds(string folder)
    {
        // Exactly one catalogue must match, or Single throws. Its signature lies beside it, under
        // the same name with the extension added.
        var catalogue = Directory.GetFiles(folder, "Version_*_zip.txt").Single();
        var (body, signature) = (File.ReadAllBytes(catalogue), File.ReadAllBytes(catalogue + UpdateSignature.Extension));
        // The game is started for its settings, from which the key is read.
        using var game = TestGame.Start(TestContent.Minimal);
        var trusted = GameSettings.Current.UpdateKey;
        return Enumerable.Range(0, 50).Min(_ => Seconds(() => UpdateSignature.Check(trusted, "1.0.1", body, signature)));
    }

    private static double Download(HttpClient client, string url)
    {
        using var folder = new TempFolder();
        return Seconds(() =>
        {
            var body = client.GetByteArrayAsync(url).Result;
            MD5.HashData(body);
            File.WriteAllBytes(folder["bundle"], body);
        });
    }

    /// <summary>
    /// From the start of the update, once its signed catalogue has been checked and compared, to the stamped version,
    /// at the game's own frame rate. The comparison is timed on its own.
    /// </summary>
    private static (double Total, double Compare, double LongestFrame) Update(string address)
    {
        // A new game in each round starts again from the minimal content, so there is a full
        // update to do.
        using var game = TestGame.Start(TestContent.Minimal);
        var (resources, longestFrame, isCompared, isDone) = (ResManager.instance, 0.0, false, false);
        var compare = Seconds(() =>
        {
            resources.HasServerResfresh(address, (_, _) => isCompared = true);
            // An error ends the wait as well, since after a failure the callback might never come.
            // The loop below then stops at once and the last line throws.
            game.WaitFor(() => isCompared || game.Errors.Any());
        });
        // The end of the update is recognised by this log text, so a change to the message must be
        // made here too. The handler is added before the update starts, so that the entry can't be
        // missed.
        Log.Written += entry => isDone |= entry.Text == "热更新完毕";
        var total = Seconds(() =>
        {
            // A failure is passed on as a logged error, for the loop's check of game.Errors.
            resources.StartVersionResfresh(address, null, null, error => Log.Error(error.msg));
            while (!isDone && !game.Errors.Any())
            {
                var frame = Seconds(() => game.Step());
                longestFrame = Math.Max(longestFrame, frame);
                // Sleeps for what is left of the frame: with a cap of 30, a frame of 10 ms is
                // followed by 23.3 ms of sleep, and one over 33.3 ms by none. The sleep counts
                // towards the total but not towards the longest frame.
                Thread.Sleep(TimeSpan.FromSeconds(Math.Max((1.0 / Time.FrameRateCap) - frame, 0)));
            }
        });
        return isDone ? (total, compare, longestFrame) : throw new InvalidOperationException(game.Errors.First());
    }
}
