using System.Security.Cryptography;
using Motte.Client.Resources.Updates;
using Motte.Testing;
using Sample.Server;

namespace Motte.Benchmarks;

/// <summary>A hot update of one large bundle, against doing no more than fetching, hashing and writing its bytes.</summary>
internal sealed class UpdateBenchmark() : Benchmark("update")
{
    private const int BundleBytes = 64 << 20;
    private const int Rounds = 7;

    public override void Run()
    {
        Log.Output = TextWriter.Null;
        var noise = new byte[BundleBytes];
        new Random(1).NextBytes(noise);
        var folder = TestContent.Minimal.With("Large.bytes", noise).Pack("1.0.1").ServerFolder;
        var bundle = new DirectoryInfo(Path.Join(folder, "ABAsset")).GetFiles().MaxBy(file => file.Length)!;
        var servers = SampleServers.StartAsync(folder).Result;
        using var client = new HttpClient();

        var best = (Update: double.MaxValue, Plain: double.MaxValue, Frame: double.MaxValue);
        for (var round = 0; round < Rounds; round++)
        {
            var (update, frame) = Update(servers.ResourceAddress);
            var plain = Download(client, $"{servers.ResourceAddress}ABAsset/{bundle.Name}");
            best = (Math.Min(best.Update, update), Math.Min(best.Plain, plain), Math.Min(best.Frame, frame));
        }

        servers.DisposeAsync().AsTask().Wait();
        var hash = Seconds(() => MD5.HashData(noise));
        Note($"the update takes {best.Update * 1000:0} ms, the plain download {best.Plain * 1000:0} ms; its longest frame {best.Frame * 1000:0.0} ms, the hash {hash * 1000:0} ms");
        Report("update/plain", best.Update / best.Plain, 2);
        Report("longest-frame/hash", best.Frame / hash, 0.1);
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

    /// <summary>From the start of the update, once it has been compared, to the stamped version, at the game's own frame rate.</summary>
    private static (double Total, double LongestFrame) Update(string address)
    {
        using var game = TestGame.Start(TestContent.Minimal);
        var (resources, longestFrame, isCompared, isDone) = (ResManager.instance, 0.0, false, false);
        resources.HasServerResfresh(address, (_, _) => isCompared = true);
        game.WaitFor(() => isCompared);
        Log.Written += entry => isDone |= entry.Text == "热更新完毕";
        var total = Seconds(() =>
        {
            resources.StartVersionResfresh(address, null, null, error => Log.Error(error.msg));
            while (!isDone && !game.Errors.Any())
            {
                var frame = Seconds(() => game.Step());
                longestFrame = Math.Max(longestFrame, frame);
                Thread.Sleep(TimeSpan.FromSeconds(Math.Max((1.0 / Time.FrameRateCap) - frame, 0)));
            }
        });
        return isDone ? (total, longestFrame) : throw new InvalidOperationException(game.Errors.First());
    }
}
