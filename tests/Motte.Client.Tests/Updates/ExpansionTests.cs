/*
 * Runs the download of an expansion package against a local server that can be told to misbehave.
 * The path goes from server.json, which names the CDN, to cdn/obb.json, which lists the hashes, to
 * the package, which is gathered in a .temp file, checked and moved to Target. NeedLoadObb starts
 * this and the game must be stepped while it runs, whereas DowLoadFile is called directly and has
 * its result when it returns. The constructor publishes a working set of files, and tests then
 * spoil one piece of it. Outcomes are read from the manager's flags, the window's labels, the disk
 * and the server's counts.
 */
using System.Text;
using Motte.Client.App;
using Motte.Client.Core.Utilities;
using Motte.Client.Resources.Expansion;
using Motte.Client.Resources.Versions;
using Motte.Desktop.Device;

namespace Motte.Client.Tests.Updates;

public sealed class ExpansionTests : IDisposable
{
    private const string Name = "main.1.motte.content.obb";

    /// <summary>
    /// The pattern repeats every 251 bytes, which does not divide the offsets used here: position
    /// 40_000 holds 91, not 0. A download resumed at the wrong place therefore gives wrong bytes.
    /// </summary>
    private static readonly byte[] Body = [.. Enumerable.Range(0, 100_000).Select(i => (byte)(i % 251))];

    private readonly FaultyServer _server = new();
    private readonly TestGame _game = TestGame.Start(TestContent.Minimal);

    public ExpansionTests()
    {
        Publish("server.json", $$"""{"cdn":"{{_server.Address}}cdn/"}""");
        // The entry for another name comes first, so the hash has to be looked up by name.
        Publish("cdn/obb.json", $$"""{"md5":[{"name":"other","hash":"0"},{"name":"{{Name}}","hash":"{{MD5Util.OfBytes(Body)}}"}]}""");
        _server.Files["cdn/" + Name] = Body;
        GameSettings.Current = GameSettings.Current with { ExpansionConfigAddress = _server.Address };

        // Which makes the built-in resources incomplete.
        GameVersion.VERSION_TIME_NAME = "Missing.txt";
    }

    private static ObbHttpManager Manager => ObbHttpManager.instance;

    private static ObbDownWin Window => SceneObject.Find("UI Root/ObbContent")!.GetComponent<ObbDownWin>()!;

    private string Target => Path.Join(_game.DataFolder, Name);

    public void Dispose()
    {
        // The game goes first, so the client is gone before the server that it talks to.
        _game.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void A_complete_package_needs_no_download()
    {
        GameVersion.VERSION_TIME_NAME = "VersionTime.txt";

        Assert.False(Manager.NeedLoadObb(GameStart.Current!));
        Manager.CloseObbDown();
        _game.Step(2);

        Assert.Equal((true, false, null), (Manager.loadSuccess, _game.Host.HasQuit, SceneObject.Find("UI Root/ObbContent")));
        Assert.Empty(_server.Requests);
    }

    [Theory]
    [InlineData(0, Fault.CutShort, 2)]
    [InlineData(40_000, Fault.None, 1)]
    [InlineData(40_000, Fault.IgnoreRange, 1)]
    [InlineData(100_000, Fault.None, 0)]
    [InlineData(100_001, Fault.None, 1)]
    public void The_download_goes_on_from_what_is_on_disk_and_ends_in_a_relaunch(int onDisk, Fault fault, int requests)
    {
        // The added byte makes a length of 100_001 possible, one more than the package. Such a
        // file cannot be a part of it, so it is fetched anew with one request, while 100_000 bytes
        // need only the check and no request.
        File.WriteAllBytes(Target + ".temp", [.. Body.Append<byte>(0).Take(onDisk)]);
        _server.Break(Name, fault, times: 1);

        Assert.True(Manager.NeedLoadObb(GameStart.Current!));
        // Waiting for a failure as well ends the wait early, and the next line then shows the
        // error text.
        _game.WaitFor(() => _game.Host.HasQuit || Manager.loadFail);

        Assert.Equal("", Manager.errorString);
        Assert.Equal(Body, File.ReadAllBytes(Target));
        Assert.Equal(requests, _server.Count(Name));
        // Applies only to a faultless answer and a usable partial file: from 40_000 bytes on,
        // fewer than 61_000 may be sent. The 1000 spare bytes leave room for the two descriptions.
        Assert.True(fault != Fault.None || onDisk > Body.Length || _server.BytesSent < Body.Length - onDisk + 1000);
        Assert.NotNull(_game.Host.Find<DesktopDevice>()!.RelaunchDelay);
    }

    [Theory]
    [InlineData("server.json", null, "Failed to acquire server json config.")]
    [InlineData("server.json", "{{{", "Failed to acquire server json config.")]
    [InlineData("cdn/obb.json", "<html>", "Failed to acquire server json config.")]
    [InlineData("cdn/obb.json", """{"md5":[]}""", "Failed to acquire MD5 info json config.")]
    [InlineData("cdn/" + Name, null, "Unable to acquire file info.")]
    [InlineData("cdn/" + Name, "other bytes", "MD5 doesn't match.")]
    public void A_wrong_file_on_the_server_ends_in_its_text(string file, string? content, string text)
    {
        // A null content leaves the file missing; otherwise the new content takes its place.
        _server.Files.Remove(file, out _);
        if (content is not null)
        {
            Publish(file, content);
        }

        AssertFails(text);
        // The pattern covers the .temp file too, so a package with the wrong hash must leave
        // neither behind.
        Assert.Empty(Directory.GetFiles(_game.DataFolder, Name + "*"));
    }

    [Theory]
    [InlineData(Name, "")]
    [InlineData(Name, "new/folder")]
    [InlineData("missing.obb", "")]
    public void A_download_started_by_hand_learns_the_length_and_makes_its_folder(string file, string folder)
    {
        var target = Path.Join(_game.DataFolder, folder, "by-hand.temp");
        var isServed = file == Name;

        Assert.Equal(isServed, Manager.DowLoadFile($"{_server.Address}cdn/{file}", target));

        Assert.Equal(isServed ? Body.Length : 0, Manager.size);
        Assert.Equal(isServed ? Body : null, File.Exists(target) ? File.ReadAllBytes(target) : null);
        // For the served file this compares with an empty prefix and proves nothing, so the next
        // line asks for an exactly empty error.
        Assert.StartsWith(isServed ? "" : "Unable to acquire file info.", Manager.errorString);
        Assert.True(!isServed || (Manager.errorString, Manager.loadFail) == ("", false), "a whole file fetched by hand is no failure");
        // A missing file gives 0 and a served one 1, so learning the length adds nothing to this
        // count.
        Assert.Equal(isServed ? 1 : 0, _server.Count(file));
    }

    // A whole file, just fetched or already there, is checked and moved into place by the download itself.
    [Theory]
    [InlineData(0, true)]
    [InlineData(100_000, true)]
    [InlineData(0, false)]
    public void A_whole_download_is_checked_and_put_in_place(int onDisk, bool isRight)
    {
        (Manager.obbTempPath, Manager.obbRealPath) = (Target + ".temp", Target);
        Manager.fileMd5 = isRight ? MD5Util.OfBytes(Body) : "0";
        File.WriteAllBytes(Manager.obbTempPath, Body[..onDisk]);

        // The result tells only that the bytes were fetched, and it is true even for a wrong hash.
        // The verdict is in loadSuccess and loadFail.
        Assert.True(Manager.DowLoadFile($"{_server.Address}cdn/{Name}", Manager.obbTempPath));

        Assert.Equal((isRight, !isRight, isRight ? "" : "MD5 doesn't match. Please try again."), (Manager.loadSuccess, Manager.loadFail, Manager.errorString));
        Assert.Equal(isRight ? Body : null, File.Exists(Target) ? File.ReadAllBytes(Target) : null);
        Assert.False(File.Exists(Manager.obbTempPath));
    }

    [Fact]
    public void A_download_gives_up_after_122_attempts()
    {
        _server.Break(Name, Fault.ServerError);

        AssertFails("Failed to load. Please try again. Error info: ");

        Assert.Equal(122, _server.Count(Name));
    }

    // Headers and then nothing: only the deadline ends it.
    [Theory]
    [InlineData("server.json")]
    [InlineData("cdn/obb.json")]
    public void A_description_that_never_comes_fails_at_its_deadline(string file)
    {
        _server.Break(file, Fault.Trickle);
        Manager.NeedLoadObb(GameStart.Current!);
        // The request must have reached the server before the game's clock is moved past the
        // deadline.
        _game.WaitFor(() => _server.Count(file) == 1);

        _game.StepFor(GameSettings.Current.DownloadSeconds + 1);

        _game.WaitFor(() => Window.DescLabel2!.text.Length > 0);
        Assert.StartsWith("Failed to acquire server json config.", Window.DescLabel2!.text);
        Assert.Contains(_game.Console, line => line.Contains("www获取obb的配置文件失败:下载超时 (0 bytes came in ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_longer_than_it_said_is_refused_without_another_attempt()
    {
        _server.Break(Name, Fault.Longer);

        AssertFails("Failed to load. Please try again. Error info: ");

        // The package has 100_000 / 1024 = 97.7 KiB, and with the kilobyte that this fault adds it
        // has 101_024 / 1024 = 98.7 KiB.
        Assert.Contains("announces 98.7 KiB, more than the 97.7 KiB allowed for it", Window.DescLabel2!.text);
        Assert.Equal(1, _server.Count(Name));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(Target)!, Name));
    }

    [Fact]
    public void A_trickle_of_the_file_is_given_up_below_its_rate_and_started_again()
    {
        // A deadline of one second raises the rate that the download must keep, so the slow answer
        // is dropped soon.
        GameSettings.Current = GameSettings.Current with { DownloadSeconds = 1 };
        _server.Break(Name, Fault.Trickle);

        Manager.NeedLoadObb(GameStart.Current!);
        // A byte every 50 ms keeps each read within its time-out, far below the rate that the deadline asks for.
        for (var drop = 0; drop < 400 && _server.Count(Name) < 2; drop++)
        {
            _server.Drip();
            Thread.Sleep(50);
            _game.Step();
        }

        Manager.StopObb();
        Assert.Equal(2, _server.Count(Name));
    }

    [Fact]
    public void A_folder_in_the_files_place_is_moved_aside_and_the_file_put_in_place()
    {
        // The folder has something in it, which must still be there after the move to the .folder
        // name.
        Directory.CreateDirectory(Path.Join(Target, "the player's"));

        Assert.True(Manager.NeedLoadObb(GameStart.Current!));
        _game.WaitFor(() => _game.Host.HasQuit || Manager.loadFail);

        Assert.Equal(Body, File.ReadAllBytes(Target));
        Assert.True(Directory.Exists(Path.Join(Target + ".folder", "the player's")));
    }

    [Fact]
    public void The_window_follows_the_download_and_a_stop_keeps_what_has_come()
    {
        // The reads time out in real time, so a slow machine sees further attempts; they must bring nothing.
        _server.Misbehave = path => !path.EndsWith(Name, StringComparison.Ordinal) ? Fault.None : _server.Count(Name) == 0 ? Fault.StallHalfway : Fault.Stall;

        Manager.NeedLoadObb(GameStart.Current!);
        _game.WaitFor(() => Window.ProgressBar!.Value == 0.5f);
        Assert.StartsWith("50%(", Window.DescLabel1!.text);
        Manager.StopObb();
        // The stop takes effect while the game is stepped, so the file is measured only after the
        // download has reported its end.
        _game.WaitFor(() => _game.Console.Contains("结束加载------------"));

        Assert.Equal((false, false, 50_000), (Manager.loadFail, Manager.loadSuccess, new FileInfo(Target + ".temp").Length));
    }

    /// <summary>
    /// At 7450 KB and 50 percent, 3725 KB are left, which at 1 KB per second is 3725 s or 01:02:05.
    /// 90000 s are 25 hours and show as 01:00:00. Megabytes are rounded down, and a speed of 0
    /// leaves the time out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, "")]
    [InlineData(7450, 50, 0, "3MB / 7MB")]
    [InlineData(7450, 50, 1, "3MB / 7MB     (Time remaining: 01:02:05)")]
    [InlineData(90000, 0, 1, "0MB / 87MB     (Time remaining: 01:00:00)")]
    public void The_remaining_time_drops_whole_days(long kilobytes, int percent, int speed, string text) =>
        Assert.Equal(text, ObbDownWin.DescribeAmount(kilobytes * 1024, percent, speed));

    private void Publish(string path, string text) => _server.Files[path] = Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Waits for the text in the window, so it also proves that the failure reaches the player and
    /// that the game keeps running.
    /// </summary>
    private void AssertFails(string text)
    {
        Manager.NeedLoadObb(GameStart.Current!);
        _game.WaitFor(() => Window.DescLabel2!.text.Length > 0);
        Assert.StartsWith(text, Window.DescLabel2!.text);
        Assert.False(_game.Host.HasQuit);
    }
}
