/*
 * Checks downloads made during play, when an asset that the client lacks is asked for or fetched
 * ahead. Most tests send their requests through `Request`, which gathers results in `_arrived`,
 * and hear events through `Listen`, which has to come before the request or the first events are
 * missed. The game is then stepped until a list fills, and the server's log of requests shows what
 * was fetched, how often and in which order. Some tests go below the asset manager and drive the
 * downloader, the atlas component or a group directly.
 */
using Motte.Client.Core.Events;
using Motte.Client.Core.Storage;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.OnDemand;
using Motte.Client.Resources.Updates;
using Motte.Client.Resources.Versions;
using Motte.Engine.Rendering;

namespace Motte.Client.Tests.Updates;

public sealed class OnDemandTests : UpdateTest
{
    /// <summary>
    /// The kind, an underscore and the path follow this prefix, as in
    /// DYNAMIC_RES_DOWN_LOAD_COMPLETE_Late/1.txt, so a listener hears one path only.
    /// </summary>
    private const string Event = "DYNAMIC_RES_DOWN_LOAD_";
    private const string Tower = "Late/Tower.prefab";
    private const string Text = "Late/1.txt";

    /// <summary>
    /// Filled in order of arrival. `Request` adds the path it was given, while the test of a
    /// stopped thread adds bytes or a marker word.
    /// </summary>
    private readonly List<object?> _arrived = [];

    /// <summary>
    /// The index decides the type that the events carry: -1 gives 0, 998 and 999 stand on either
    /// side of the step from 1 to 2, and 99999 gives 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(998, 1)]
    [InlineData(999, 2)]
    [InlineData(99999, 3)]
    public void A_request_waits_for_its_bundle_and_the_dependencies(int index, int type)
    {
        var heard = Listen(Tower, "PROGRESS", "COMPLETE", "ERROR");

        Request(Tower, index);
        // Read before any frame runs, so the request itself must have switched the flag. Type 3
        // leaves it off, and once the files have arrived it is off for the other types too.
        Assert.Equal(type < 3, DynamicDownManager.instance.lowSpeed);
        Game.WaitFor(() => _arrived.Count > 0);

        // The material comes from a second bundle. Its name proves that the dependency was ready
        // when the callback ran, and the two requests are the prefab and the material.
        Assert.Equal("paint", Load<Template>(Tower).Root.GetComponent<MeshRenderer>()!.SharedMaterial?.Name);
        Assert.Equal(2, Server.Requests.Length);
        // The first event already carries the size of both files together, at a progress of 0, so
        // a progress bar knows its full length from the start.
        Assert.Equal([Tower, 0f, Entry(Tower).size + Entry("Late/paint.mat").size, type], heard[0].Args);
        Assert.Equal(($"{Event}COMPLETE_{Tower}", type), (heard[^1].Type, heard[^1].Args[3]));
        Assert.False(DynamicDownManager.instance.lowSpeed);
    }

    /// <summary>
    /// With -1 throughout, the first request goes out and the rest follow newest first. In the
    /// second row file 5, with index 0, overtakes the four before it. The rest is no plain sort by
    /// index: 700 is served before 500, then come 750 and 800.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, -1, -1, -1 }, new[] { 0, 3, 2, 1 })]
    [InlineData(new[] { 0, 700, 800, 500, 750, 0 }, new[] { 0, 5, 1, 3, 4, 2 })]
    public void Waiting_groups_are_served_by_their_index(int[] indexes, int[] order)
    {
        foreach (var (number, index) in indexes.Index())
        {
            Request($"Late/{number}.txt", index);
        }

        // File 3 is requested in both rows, and a path whose download has been asked for but not
        // finished still counts as needing one.
        Assert.True(AssetManager.CheckPathNeedDown("Late/3.txt", out _, out _));
        Game.WaitFor(() => _arrived.Count == order.Length);

        // Comparing the whole log checks the order and also that no file was fetched twice.
        Assert.Equal(order.Select(number => Entry($"Late/{number}.txt").ServerPath), Server.Requests);
    }

    /// <summary>
    /// `faults` is how many requests go wrong and `attempts` how many the client should make. One
    /// fault is outlived by the second try of index -1. Nine are more than any row tries, so those
    /// rows fail after two attempts for -1 and one for the others.
    /// </summary>
    [Theory]
    [InlineData(-1, Fault.ServerError, 1, 2, true)]
    [InlineData(-1, Fault.WrongBytes, 9, 2, false)]
    [InlineData(0, Fault.CutShort, 9, 1, false)]
    [InlineData(99999, Fault.NotFound, 9, 1, false)]
    public void Only_a_foreground_group_gets_a_second_try(int index, Fault fault, int faults, int attempts, bool arrives)
    {
        Server.Break("", fault, faults);
        var errors = Listen(Text, "ERROR");

        Request(Text, index);
        Game.WaitFor(() => _arrived.Count + errors.Count > 0);

        Assert.Equal((attempts, arrives), (Server.Requests.Length, _arrived.Count > 0));
        // The stored count is one less than the failed attempts: one fault gives "0", and two
        // failed tries out of nine possible faults give "1".
        Assert.Equal($"{Math.Min(faults, attempts) - 1}", LocalData.instance().GetData("DownOverTimeCount"));
        // A failed group must leave nothing behind that blocks the path, so the same asset has to
        // load once the server works.
        Server.Mend();
        Assert.Equal("late 1", Load<TextAsset>(Text).Text);
    }

    [Fact]
    public void A_time_out_is_final_also_in_the_foreground()
    {
        Server.Break("", Fault.Stall);
        var errors = Listen(Text, "ERROR");
        Game.Step();

        Request(Text, -1);
        // The stalled download has to give up within these 10.2 seconds. Index -1 earns a second
        // try after other faults, but here a single error must already have come.
        Game.StepFor(10.2);

        Assert.StartsWith("动态资源下载失败：error:下载超时", Assert.IsType<AsynErrorVO>(Assert.Single(errors).Args[2]).msg);
    }

    [Fact]
    public void Requests_join_a_running_atlas_and_a_stopped_one_still_downloads()
    {
        var complete = Listen("Late/2.txt", "COMPLETE");

        Request(Text, 99999);
        Request(Text, 99999);
        Request("Late/2.txt", -1);
        // Stopping withdraws the callback but not the download, which is why the wait below counts
        // the COMPLETE event for this file.
        AssetManager.StopLoadAsset("Late/2.txt");
        Game.WaitFor(() => _arrived.Count == 2 && complete.Count == 1);
        // Gives a callback that was wrongly kept a few more frames to show itself before
        // `_arrived` is compared.
        Game.Step(5);

        Assert.Equal([Text, Text], _arrived);
        Assert.Equal(2, Server.Requests.Length);
    }

    [Fact]
    public void An_atlas_component_is_loading_while_one_of_its_groups_downloads()
    {
        var atlas = new MulDownLoadResComponent(2);
        var done = new List<DownLoadResVOGroup>();
        // Set before the group is added, so that its completion cannot be missed.
        atlas.onGroupLoadComplete = (_, group) => done.Add(group);
        Assert.False(atlas.isLoading);

        Assert.True(atlas.AddBackgroundDownLoad(Text, Entry(Text), [], null, null, false, 99999));
        Assert.True(atlas.isLoading);
        Game.WaitFor(() => done.Count > 0);

        Assert.Equal(Text, Assert.Single(done).pathName);
        Assert.False(atlas.isLoading);
    }

    /// <summary>
    /// Sizes of 100 and 300 with only the first done give 100 / 400 = 0.25. When the sizes add up
    /// to zero each file weighs the same, so one of two gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(100, 300, 0.25f)]
    [InlineData(0, 0, 0.5f)]
    public void A_groups_progress_is_weighted_by_size(int done, int waiting, float progress)
    {
        var group = new DownLoadResVOGroup();
        group.AddDownLoadResVO(new ResVO { name = "a", size = done });
        group.AddDownLoadResVO(new ResVO { name = "b", size = waiting });
        // "b" has no entry in the map and counts as not begun.
        group.progressMap["a"] = 1;

        Assert.Equal(progress, group.curProgress);
    }

    [Fact]
    public void A_file_fetched_ahead_is_there_for_its_first_use()
    {
        var entry = Entry(Text);
        var complete = Listen(entry.name, "COMPLETE");
        Assert.Null(AssetManager.LoadAssetSync(Text));
        Server.Break("", Fault.CutShort, times: 1);

        AssetManager.DownLoadAsset(entry);
        Game.WaitFor(() => complete.Count > 0);
        // No frame runs between this call and the checks, so a file that is already there must be
        // reported before the call returns.
        AssetManager.DownLoadAsset(entry);

        // The third argument tells a file that had to be fetched (false) from one that was already
        // there (true).
        Assert.Equal([false, true], complete.Select(heard => heard.Args[2]));
        Assert.Equal("late 1", Assert.IsType<TextAsset>(AssetManager.LoadAssetSync(Text)).Text);
        // Both requests belong to the first call, the one cut short and its retry.
        Assert.Equal(2, Server.Requests.Length);
    }

    /// <summary>
    /// Wrong bytes, a short body and a missing length are tried four times. A body larger than the
    /// entry allows ends at the first attempt. Only wrong bytes report -2.
    /// </summary>
    [Theory]
    [InlineData(Fault.WrongBytes, "MD5校验不一致", 4, -2)]
    [InlineData(Fault.CutShort, "文件大小下载不一致curSize:1totalSize:3", 4, -1)]
    [InlineData(Fault.NoLength, "totalSize:-1", 4, -1)]
    [InlineData(Fault.Longer, "announces 1 KiB, more than the 3 bytes allowed for it", 1, -1)]
    [InlineData(Fault.Endless, ": more than the 3 bytes allowed for it came, and it was cut off there", 1, -1)]
    [InlineData(Fault.Trickle, ": more than the 3 bytes allowed for it came, and it was cut off there", 1, -1)]
    public void Fetching_ahead_ends_in_the_error_event(Fault fault, string error, int attempts, int result)
    {
        const string Path = "CustomDatas/late.txt";
        // Three bytes, which is where the 3 in the expected messages comes from.
        Server.Files[Path] = "old"u8.ToArray();
        Server.Break("", fault);
        var (errors, results) = (Listen(Path, "ERROR"), new List<int>());
        BigDataManager.instance.cdnReportHandler = (_, _, _, _, _, opResult, _) => results.Add(opResult);

        AssetManager.DownLoadAsset(Entry(Path));

        // A body without a length is read to its end, however it is cut into reads.
        Game.WaitFor(() => Server.Drip() && errors.Count > 0);

        Assert.Contains(error, Assert.IsType<AsynErrorVO>(errors[0].Args[2]).msg);
        // However many attempts were made, the report handler hears one result.
        Assert.Equal((attempts, result), (Server.Requests.Length, Assert.Single(results)));
    }

    // Put there during play: by the player, or by another program.
    [Theory]
    [InlineData("DynamicDown", ".file")]
    [InlineData("CustomDatas/late.txt/x", ".folder")]
    public void What_stands_in_the_way_of_a_fetched_file_is_moved_aside_and_the_file_arrives(string obstacle, string aside)
    {
        const string Path = "CustomDatas/late.txt";
        Server.Files[Path] = "old"u8.ToArray();
        // The manager is created before its path is cleared, so that nothing done on creation can
        // disturb the obstacle written next.
        _ = DynamicDownManager.instance;
        AtomicFile.Delete(Root["data/DynamicDown"]);
        // The first row puts a file where a folder is needed. The second puts a folder where the
        // file belongs, because writing late.txt/x makes late.txt a folder.
        Root.Write("data/" + obstacle, "the player's");
        var heard = Listen(Path, "COMPLETE", "ERROR");

        AssetManager.DownLoadAsset(Entry(Path));
        Game.WaitFor(() => heard.Count > 0);

        Assert.Equal(("DYNAMIC_RES_DOWN_LOAD_COMPLETE_" + Path, "old"), (heard[0].Type, File.ReadAllText(Root["data/" + Path])));
        Assert.Single(Server.Requests);
        // The obstacle is renamed whole, so the player's text is found in data/DynamicDown.file or
        // in data/CustomDatas/late.txt.folder/x.
        var moved = obstacle.Split('/')[0] == "DynamicDown" ? "data/DynamicDown.file" : $"data/{Path}.folder/x";
        Assert.Equal("the player's", File.ReadAllText(Root[moved]));
        Assert.Contains(Game.Console, line => line.Contains($"{obstacle.Split("/x")[0]}: this is a", StringComparison.Ordinal) && line.EndsWith(aside + ".", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stopped_thread_gives_no_result_and_does_not_disturb_the_next()
    {
        var (downloader, entry) = (DynamicDownManager.instance, Entry(Text));
        Server.Break("", Fault.StallHalfway, times: 1);
        downloader.AddData(Server.Address + entry.ServerPath, entry, (_, _) => _arrived.Add("stopped"), null, (_, _) => _arrived.Add("failed"));
        // Bytes must be on their way before the stop, so that it hits a running transfer and not
        // one still waiting to begin.
        Game.WaitFor(() => Server.BytesSent > 0);

        downloader.StopThread();
        downloader.AddData(Server.Address + entry.ServerPath, entry, (_, file) => _arrived.Add(File.ReadAllBytes(file)), null, null);
        // Lets the halted answer go on after its thread was stopped, which is when a late result
        // could slip in.
        Server.Release();
        Game.WaitFor(() => _arrived.Count > 0);

        // A callback of the stopped download would add a second entry or a marker word.
        Assert.Equal(Server.Files[entry.ServerPath], Assert.Single(_arrived));
    }

    /// <summary>
    /// All kinds share one list, so its order is the order in which the events came, across kinds.
    /// </summary>
    private List<HeardEvent> Listen(string path, params string[] kinds)
    {
        var heard = new List<HeardEvent>();
        foreach (var kind in kinds)
        {
            EventManager.instance.AddHandler($"{Event}{kind}_{path}", (_, type, args) => heard.Add(new HeardEvent(type, args!, Time.FrameCount)), ResManager.instance);
        }

        return heard;
    }

    /// <summary>
    /// The path doubles as the callback's parameter, which is how `_arrived` tells the assets
    /// apart.
    /// </summary>
    private void Request(string path, int index) => AssetManager.LoadAssetBackground(path, (_, parm) => _arrived.Add(parm), path, false, index);
}
