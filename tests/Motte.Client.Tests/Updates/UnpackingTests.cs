/*
 * Checks the unpacking at the first start, which turns the containers of a package into bundles in
 * the data folder. `Pack` builds a package from five small texts, a test game starts on it, and
 * `Start` adds the unpacker and notes its end in `_finished`. The game is then stepped until the
 * unpacker ends or an alert appears. Unpacking that failed or could not be recorded must leave no
 * PackageVersion.txt, so that it is done again.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Motte.Client.App;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources;
using Motte.Client.Resources.Package;
using Motte.Client.Resources.Unpacking;
using Motte.Client.Resources.Versions;
using Motte.Client.Ui;
using Motte.Pack;
using Motte.Widgets.Events;
using Sample.Server.Web;

namespace Motte.Client.Tests.Updates;

public sealed class UnpackingTests : IDisposable
{
    /// <summary>
    /// 4 GiB, far above the 250 MB that unpacking asks for, so lack of space cannot be what fails a
    /// test.
    /// </summary>
    private const long Plenty = 1L << 32;

    private readonly TempFolder _folder = new();
    private readonly List<string> _finished = [];

    /// <summary>
    /// Null until the alert window exists, which lets a test step the game until it appears.
    /// </summary>
    private static GameAlert? Alert => WinsManager.instance.GetWin(GameAlert.WindowKey) as GameAlert;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Containers_become_the_bundles_of_the_server_once()
    {
        var packed = Pack(containers: 3);
        using (var game = TestGame.StartPackage(packed.PackageFolder, _folder["data"]))
        {
            var progress = game.Listen("UPDATE_GAME_START_PROGRESS");
            Assert.True(DecompressPackageFileManager.instance.EdiotCheckStremaingAsset(packed.PackageFolder + "/StreamingAssets"));
            Assert.Null(AssetManager.LoadAssetSync("Texts/0.txt"));

            var unpacker = Start("replaced");
            // A second call before any frame replaces the callback of the first, so "replaced"
            // must never be noted.
            unpacker.DoDecompress(() => _finished.Add("first start"), Plenty);
            game.StepUntil(() => unpacker.IsDestroyed);

            // The first argument is the stage, and the distinct values keep their order: 6 is seen
            // before 7.
            Assert.Equal([6, 7], progress.Select(heard => heard.Args[0]).Distinct());
            Assert.All(Enumerable.Range(0, 5), i => Assert.Equal($"text {i}", (AssetManager.LoadAssetSync($"Texts/{i}.txt") as TextAsset)?.Text));
            // The copied containers must be gone once their contents are written.
            Assert.Empty(Directory.GetFiles(_folder["data"], "ABAsset.pkg*"));
        }

        using var again = TestGame.StartPackage(packed.PackageFolder, _folder["data"]);
        // The second start uses the same data folder. `Done` is read without stepping the game in
        // between, so with nothing left to unpack the callback must run at once.
        again.Lua("SceneObject('Unpack'):AddComponent(DecompressPackage):DoDecompress(function() Done = true end)");

        Assert.Equal(["first start"], _finished);
        Assert.Equal(true, again.Lua("return Done"));
        Assert.NotNull(AssetManager.LoadAssetSync("Texts/0.txt"));
    }

    [Fact]
    public void Unpacking_whose_record_cannot_be_saved_is_left_to_be_done_again()
    {
        using var game = TestGame.StartPackage(Pack(containers: 1).PackageFolder, _folder["data"]);
        // Makes saving Version.txt fail. The unpacking still finishes, but it must not be marked
        // as done.
        File.CreateSymbolicLink(AtomicFile.TemporaryOf(_folder["data/ABAsset/Version.txt"]), AtomicFile.TemporaryOf(_folder["data/ABAsset/Version.txt"]));

        Start("finished");
        game.StepUntil(() => _finished.Count > 0);

        Assert.False(File.Exists(_folder["data/ABAsset/PackageVersion.txt"]));
    }

    /// <summary>
    /// Each row damages one step: the space check, copying the container, unpacking it, or writing
    /// a bundle. The space row is one byte short, as 250 MiB are 262,144,000 bytes.
    /// </summary>
    [Theory]
    [InlineData("space", "250MB", "可用的内存空间：262143999")]
    [InlineData("truncated", "could not be copied", "第: 3次重试")]
    [InlineData("header", "could not be unpacked", "第: 4次重试")]
    [InlineData("gap", "could not be written", "读取对应的头信息文件错误")]
    [InlineData("short", "could not be written", "读取流文件错误")]
    [InlineData("blocked", "could not be written", "创建失败的次数过多 11")]
    public void A_failure_ends_in_an_alert_whose_button_quits(string damage, string alert, string console)
    {
        var packed = Pack(containers: 1);
        var container = packed.PackageFolder + "/StreamingAssets/ABAsset.pkglzma_0";
        var bytes = File.ReadAllBytes(container);
        // Cuts off the last byte, or overwrites the first four with zeros and keeps the length.
        // The other cases leave the container whole.
        File.WriteAllBytes(container, damage switch { "truncated" => bytes[..^1], "header" => [0, 0, 0, 0, .. bytes[4..]], _ => bytes });
        using var game = TestGame.StartPackage(packed.PackageFolder, _folder["data"]);
        // The entry is changed in place before the unpacker starts. Being the last, it has no data
        // after it, so a length of one more runs past the end.
        var last = DecompressPackageFileManager.instance.GetFileInfoByParentFile("ABAsset.pkg_0")[^1];
        last.startIndex += damage == "gap" ? 1 : 0;
        last.length += damage == "short" ? 1 : 0;
        if (damage == "blocked")
        {
            var temporary = AtomicFile.TemporaryOf(_folder["data/" + GameVersion.instance.GetStreamResVO(last.fileName)!.RelativePath]);
            File.CreateSymbolicLink(temporary, temporary);
        }

        Start("finished", damage == "space" ? 262_143_999 : Plenty);
        game.StepUntil(() => Alert is not null);
        // Further frames would let a callback through that came in spite of the failure.
        game.Step(3);

        Assert.Contains(alert, Alert!.TxtContent!.text);
        Assert.Contains(game.Console, line => line.Contains(console, StringComparison.Ordinal));
        Assert.Empty(_finished);
        Assert.False(File.Exists(_folder["data/ABAsset/PackageVersion.txt"]));
        UIEventListener.Get(Alert.Btn!.SceneObject).onClick!(Alert.Btn.SceneObject);
        game.Step();
        Assert.True(game.Host.HasQuit);
    }

    [Fact]
    public async Task A_full_disk_is_reported_once_however_long_its_alert_stays()
    {
        var reports = new ConcurrentQueue<string>();
        await using var collector = await LoopbackSite.StartAsync(site => site.Run(async (HttpContext context) =>
            reports.Enqueue(await new StreamReader(context.Request.Body).ReadToEndAsync())));
        using var game = TestGame.StartPackage(Pack(containers: 1).PackageFolder, _folder["data"]);
        // Set before the unpacker starts, so that its reports go to the local collector.
        GameSettings.Current = GameSettings.Current with { CollectorAddress = collector.Urls.Single() };
        var unpacker = Start("finished");
        unpacker.NoteDiskFull();
        unpacker.Fail(DecompressPackage.STATE_DECOMPRESS_ERROR);

        // Steps many frames with the alert open, in each of which the report could be sent again.
        game.StepFor(1);
        // Sent last, so its arrival is the sign that the earlier reports have had their time and
        // can be counted.
        unpacker.UpLoadInfo("marker", 1, BigDataType.DECOMPRESS_INFO);
        game.WaitFor(() => reports.Any(report => report.Contains("marker", StringComparison.Ordinal)));

        Assert.Single(reports, report => report.Contains("disFull", StringComparison.Ordinal));
        Assert.Contains("The disk is full", Alert!.TxtContent!.text);
    }

    /// <summary>
    /// Below 600 MiB (629,145,600 bytes) there is one worker, from there two, and at 900 MiB up to
    /// four. At 900 MiB the processors set the limit, three for three, but a single processor still
    /// gets two workers.
    /// </summary>
    [Theory]
    [InlineData(629_145_599, 8, 1)]
    [InlineData(629_145_600, 8, 2)]
    [InlineData(943_718_400, 8, 4)]
    [InlineData(943_718_400, 3, 3)]
    [InlineData(943_718_400, 1, 2)]
    public void Little_space_means_few_workers(long freeBytes, int processors, int workers) =>
        Assert.Equal(workers, DecompressPackage.WorkersFor(freeBytes, processors));

    private PackResult Pack(int containers)
    {
        Directory.CreateDirectory(_folder["data"]);
        for (var i = 0; i < 5; i++)
        {
            _folder.Write($"content/Texts/{i}.txt", $"text {i}");
        }

        return Packer.Pack(_folder["content"], _folder["out"], new PackOptions { Containers = containers });
    }

    /// <summary>
    /// Returns before any unpacking is awaited, so the caller has to step the game.
    /// </summary>
    private DecompressPackage Start(string name, long freeBytes = Plenty)
    {
        var unpacker = new SceneObject("Unpack").AddComponent<DecompressPackage>();
        unpacker.DoDecompress(() => _finished.Add(name), freeBytes);
        return unpacker;
    }
}
