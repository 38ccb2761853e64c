/*
 * Runs whole updates against the local server and checks what is fetched, recorded and shown when
 * files change, fail, stall, arrive damaged or cannot be written. The usual path is to set a
 * fault, call Compare to judge the server's catalogue, start the update with Download or
 * StartUpdate, and then read Outcomes, StoredVersion, the alert and the console. The comparison
 * has to come first, since an update without one ends with a message that asks for it. Tests that
 * need the new content to take effect restart the game, because the running session keeps the
 * version it started with.
 */
using System.Text.Json.Nodes;
using Motte.Client.App;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Http;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Updates;
using Motte.Client.Resources.Versions;
using Motte.Client.Ui;
using Motte.Engine.Rendering;

namespace Motte.Client.Tests.Updates;

/// <summary>
/// The package holds version 1.0.0 and the server offers 1.0.1 unless a test changes that, so a
/// StoredVersion of 1.0.1 means that an update was completed, and 1.0.0 that none was or that it
/// was taken back.
/// </summary>
public sealed class HotUpdateTests : UpdateTest
{
    /// <summary>
    /// The path under which the server holds the entry that the catalogue calls ABAsset; on disk it
    /// becomes data/ABAsset/ABAsset.
    /// </summary>
    private const string Manifest = "ABAsset/ABAsset_100000001";

    [Fact]
    public void An_update_fetches_what_has_changed_and_the_next_start_only_the_version()
    {
        // Loads this file in its old version first, so that the comparison has an outdated copy to
        // deal with.
        Assert.Equal("late 0", Load<TextAsset>("Late/0.txt").Text);
        Server.ForgetRequests();

        var size = Compare();
        // The comparison alone is enough to make the old copy count as missing, before the update
        // has fetched anything.
        Assert.False(AssetManager.CheckResExists(Entry("Late/0.txt")));
        Assert.Equal("done", Download());

        // Two texts, the template, the plain file, the scripts and the manifest; nothing dynamic, and nothing of another language.
        var files = Server.Requests[3..];
        // The three requests skipped above belong to the comparison: the version, the catalogue
        // and its signature. The manifest must be the last of the rest.
        Assert.Equal((6, Manifest), (files.Length, files[^1]));
        // The number that Compare returns is the total of bytes to fetch, so it must equal the
        // lengths of exactly these files.
        Assert.Equal(files.Sum(file => Server.Files[file].Length), size);
        // The stored version moves on at once, while the session still reports the one it started
        // with.
        Assert.Equal(("1.0.1", "1.0.0"), (StoredVersion, GameVersion.instance.curVersionTime));

        // A file's first report comes before its predecessor is counted, and a quick file makes no second one.
        Assert.Equal(Enumerable.Range(0, 5), Progress.Select(each => each.curCompleteAsynNum).Distinct().Take(5));

        Game.SoftRestart();
        Server.ForgetRequests();
        // Null means that nothing is needed. Equal versions settle that, so neither the catalogue
        // nor its signature is requested.
        Assert.Null(Compare());
        Assert.Equal(["VersionTime.txt"], Server.Requests);
        Assert.Equal(true, Game.Lua("return IsNew"));
        // The last text was not part of the update; its new version comes when it is loaded.
        Assert.Equal(["new", "added", "same", "newer"], new[] { "Texts/changed.txt", "Texts/added.txt", "Texts/same.txt", "Late/0.txt" }.Select(path => Load<TextAsset>(path).Text));
        Assert.Equal("new", File.ReadAllText(Root["data/CustomDatas/plain.txt"]));

        // Switching the language and setting this flag makes the next comparison ask for an update
        // although the version is unchanged. Its size is that of the one bundle for the new
        // language.
        Game.Lua("XLocalizationTextPath.ChangeLg('ar'); GameFrameWork.LocalData.instance():SetData('NeedLanguageHotUpdate', '1')");
        size = Compare();
        Assert.Equal(GameVersion.instance.GetServerResVO("Assets/ResourcesData/GameData/language_F/ar")!.size, size);
        Assert.Empty(Game.Errors);
    }

    [Theory]
    [InlineData("CustomDatas/plain", Fault.NotFound, "404")]
    [InlineData(Manifest, Fault.ServerError, "500")]
    [InlineData(Manifest, Fault.CutShort, "error:")]
    [InlineData("CustomDatas/plain", Fault.Empty, "error:")]
    [InlineData("CustomDatas/plain", Fault.WrongBytes, "MD5校验不一致")]
    [InlineData(Manifest, Fault.WrongBytes, "解压线程 写入文件md5异常:")]
    public void A_failed_file_stops_the_update_and_the_next_start_fetches_the_rest(string file, Fault fault, string error)
    {
        Server.Break(file, fault);
        Compare();

        var message = Download();
        // Leaves time for a second callback, which the count of one outcome below would reveal.
        Game.StepFor(3);

        Assert.StartsWith($"热更新资源下载失败：{Server.Address}{file}", message);
        Assert.Contains(error, message);
        Assert.Equal((1, "1.0.0", true), (Outcomes.Count, StoredVersion, IsAlertShown));
        // The broken file is the last one requested: the update does not go on to others after a
        // failure.
        Assert.StartsWith(file, Server.Requests[^1]);
        Assert.False(File.Exists(Root["data/ABAsset/ABAsset"]));

        // What arrived before the failure: the log without the three requests of the comparison
        // and without the failed one at the end.
        var written = Server.Requests[3..^1];
        Server.Mend();
        Game.SoftRestart();

        // This template is now newer than the manifest.
        var keep = Load<Template>("Art/Keep.prefab").Root;
        // The material is a dependency of the template, so finding it shows that a new template
        // still resolves its parts through the old manifest.
        Assert.Equal(("NewKeep", "paint"), (keep.Name, keep.GetComponent<MeshRenderer>()!.SharedMaterial?.Name));
        UpdateAndRestart();
        // The log was not cleared at the restart, so a count of one covers both sessions: the
        // files that had arrived were not fetched again.
        Assert.All(written, path => Assert.Equal(1, Server.Count(path)));
        Assert.Equal("1.0.1", GameVersion.instance.curVersionTime);
        Assert.Empty(Game.Errors);
    }

    // The scripts and the manifest come last, so that they only ever describe files that are there.
    [Theory]
    [InlineData("CustomDatas/plain", "LuaScript ABAsset")]
    [InlineData("Texts/changed", "LuaScript ABAsset")]
    [InlineData(Manifest, "ABAsset")]
    public void An_update_tried_again_without_a_restart_ends_and_records_only_the_files_it_got(string file, string stillOld)
    {
        // A text is requested by the name of its bundle, so the fault has to be set on that; the
        // other two are server paths already.
        var failing = file.StartsWith("Texts/", StringComparison.Ordinal) ? Entry(file + ".txt").GetBundleName() : file;
        Server.Break(failing, Fault.NotFound);
        // The second failure shows that the first left nothing behind that would block or falsely
        // complete another try.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            Assert.IsType<int>(Compare());
            Assert.StartsWith("热更新资源下载失败：", Download());
            // Names those of the two entries that are still recorded with the package's hash. If
            // the plain file fails, neither has been fetched and both are listed; if the manifest
            // fails, the scripts are already in and "ABAsset" alone remains.
            Assert.Equal(stillOld, string.Join(' ', new[] { "Assets/ResourcesData/LuaScript", "ABAsset" }.Where(IsRecordedAsPackaged).Select(path => path.Split('/')[^1])));
        }

        Server.Mend();
        Assert.IsType<int>(Compare());
        Assert.Equal("done", Download());
        Assert.Equal("1.0.1", StoredVersion);
        Assert.DoesNotContain(new[] { "Assets/ResourcesData/LuaScript", "ABAsset" }, IsRecordedAsPackaged);
        // The two failed attempts must not have logged a completion.
        Assert.Equal(1, Game.Console.Count(line => line == "热更新完毕"));

        // Compares the hash saved in the data folder's Version.txt with the one the package came
        // with; equal hashes mean that the update has not recorded the entry. Single also demands
        // that the entry is listed exactly once.
        bool IsRecordedAsPackaged(string path) =>
            Serialization.Parse(File.ReadAllText(Root["data/ABAsset/Version.txt"])).abList!.Single(bundle => bundle.pathName == path).abHash
                == GameVersion.instance.GetStreamResVO(path)!.abHashStr;
    }

    [Theory]
    // A reset may overtake the status line, which then never arrives.
    [InlineData(Fault.NotFound, "HTTP/1.1 404 Not Found$")]
    [InlineData(Fault.NotModified, "HTTP 304 with an empty body$")]
    [InlineData(Fault.CutShort, "HTTP 200, The response ended prematurely")]
    [InlineData(Fault.Reset, "failed: (HTTP 200, )?(The response ended prematurely|.*reset by peer)")]
    public void A_failed_download_logs_its_address_its_status_and_why(Fault fault, string reason)
    {
        Server.Break("CustomDatas/plain", fault);
        Compare();

        var message = Download();

        // Exactly one line: the failure must be logged, and not repeated.
        var line = Assert.Single(Game.Console, line => line.StartsWith($"The download of {Server.Address}CustomDatas/plain.txt failed: ", StringComparison.Ordinal));
        Assert.Matches(reason, line);
        // The player's message ends with the last part of the logged reason. From "HTTP 200, The
        // response ended prematurely" that is the text after the comma; a reason without a comma
        // is taken whole.
        Assert.EndsWith(line.Split("failed: ")[1].Split(", ")[^1], message);
    }

    [Fact]
    public void A_file_that_never_starts_fails_after_ten_seconds_with_both_restarts_spent()
    {
        var reports = new List<(int TimedOut, int Cost, int Result)>();
        // Keeps three of the values that the handler is given, so that the test can check that the
        // failure is reported once.
        BigDataManager.instance.cdnReportHandler = (_, timedOut, cost, _, _, result, _) => reports.Add((timedOut, cost, result));
        Server.Break("ABAsset/", Fault.Stall);
        Game.Step();
        Compare();

        StartUpdate();
        // Brackets the limit: nothing has failed after 9.9 s, and at 10.1 s the update has.
        Game.StepFor(9.9);
        Assert.Empty(Outcomes);
        Game.StepFor(0.2);

        Assert.EndsWith("error:下载超时", Assert.Single(Outcomes));
        Assert.Contains(Game.Console, line => line.EndsWith("failed: 下载超时 (no progress for the time allowed)", StringComparison.Ordinal));
        // One report for the whole file, with two time-outs counted in it.
        Assert.Equal([(2, -1, -1)], reports);
        Assert.Equal("1.0.0", StoredVersion);
    }

    [Fact]
    public void A_file_that_stalls_halfway_is_started_again()
    {
        // One answer stalls, and the next request for the same file is served properly.
        Server.Break(Manifest, Fault.StallHalfway, times: 1);
        Compare();
        StartUpdate();
        // Five files are complete and the sixth, the manifest, has shown progress, so the stall is
        // known to begin in the middle of a transfer.
        Game.WaitFor(() => Progress.Any(each => each is { curCompleteAsynNum: 5, curAsynCompleteProgress: > 0 }));

        // Just over the ten seconds allowed without progress, after which the file is requested a
        // second time.
        Game.StepFor(10.1);
        Game.WaitFor(() => StoredVersion == "1.0.1");

        Assert.Equal(2, Server.Count(Manifest));
    }

    [Fact]
    public void Damaged_scripts_are_answered_with_a_few_repairs_and_then_the_player_is_told()
    {
        // Wrong bytes of the right length pass the transfer and fail at the MD5 check.
        Server.Break(Entry("LuaScript").GetBundleName(), Fault.WrongBytes);
        // Three rounds end in a repair; the fourth damaged copy, after the loop, is the one that
        // is reported.
        for (var round = 0; round < 3; round++)
        {
            // A restart replaces GameStart.Current, so the old one is kept to tell when that has
            // happened.
            var start = GameStart.Current;
            Compare();
            StartUpdate();
            Game.WaitFor(() => File.Exists(Root["data/FixGame.txt"]));
            Game.StepUntil(() => GameStart.Current != start);
            Game.StepUntilStarted();

            // During a repair neither callback of the update is called, and the game comes back
            // with its old content.
            Assert.Empty(Outcomes);
            Assert.Equal(("1.0.0", "old"), (StoredVersion, Load<TextAsset>("Texts/changed.txt").Text));
        }

        Compare();
        Assert.Contains("解压线程 写入文件md5异常:", Download());
        // The fourth time no repair is prepared: the alert is shown and FixGame.txt is absent.
        Assert.Equal((true, false), (IsAlertShown, File.Exists(Root["data/FixGame.txt"])));
        Assert.Contains(Game.Console, line => line.Contains("the scripts came damaged 4 times in a row", StringComparison.Ordinal));
    }

    // Each start finds a file of the update cut short, as a disk that loses writes would leave it, and goes back to the package's version.
    [Fact]
    public void An_update_that_never_holds_is_refused_after_a_few_rounds()
    {
        for (var round = 0; round < 3; round++)
        {
            Assert.IsType<int>(Compare());
            Assert.Equal("done", Download());
            var cached = Root["data/" + Entry("Texts/changed.txt").pathGuid];
            // Leaves ten bytes of a file that the update has already recorded as complete, for the
            // next start to discover.
            File.WriteAllBytes(cached, File.ReadAllBytes(cached)[..10]);
            Game.SoftRestart();
            // The start has noticed the damage and dropped the update, so the next round can
            // install it again.
            Assert.Equal("1.0.0", StoredVersion);
        }

        Server.ForgetRequests();
        Assert.Equal("The update to version 1.0.1 is refused: it has been installed 3 times, and each time the start found some of its files damaged.", Compare());
        Assert.Equal((true, true), (Refused, IsAlertShown));
        Assert.StartsWith("The update could not be installed: its files were damaged each time.", AlertText);
        // The refusal needs the version number and nothing else; the catalogue is not even
        // requested.
        Assert.Equal(["VersionTime.txt"], Server.Requests.Select(path => path.Split('?')[0]));

        // Another version is another update.
        Server.Files["VersionTime.txt"] = "1.0.2"u8.ToArray();
        // The edit changes nothing; the call is made to provide a catalogue under the name that
        // belongs to version 1.0.2.
        EditCatalogue(_ => { }, "Version_100000002_zip.txt");
        UpdateAndRestart();
        Assert.Equal("new", Load<TextAsset>("Texts/changed.txt").Text);
    }

    // The writes of one file go to a device that is always full; a repair would free nothing.
    [Theory]
    [InlineData("LuaScript")]
    [InlineData("Texts/changed.txt")]
    public void A_full_disk_is_told_once_without_repairs(string file)
    {
        var start = GameStart.Current;
        // The link waits at the temporary name through which this one entry is written. Writing to
        // /dev/full fails as on a full disk, while the other files are written normally.
        File.CreateSymbolicLink(AtomicFile.TemporaryOf(Root["data/" + Entry(file).pathGuid]), "/dev/full");
        Compare();

        Assert.Contains(PersistentFileUtil.DiskFullMessage, Download());
        // Time enough for a repair or a second message to show itself, if there were one.
        Game.StepFor(3);

        Assert.Equal((1, "1.0.0", false), (Outcomes.Count, StoredVersion, File.Exists(Root["data/FixGame.txt"])));
        // The same GameStart means that the game was not restarted.
        Assert.Same(start, GameStart.Current);
        Assert.Equal("The update could not be installed: the disk is full. Free some space, then try again.", AlertText);
        Assert.DoesNotContain(Game.Console, line => line.Contains("came damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// Missing, empty and broken answers are tried three times. Content that arrives in full but is
    /// wrong is judged after a single request.
    /// </summary>
    [Theory]
    [InlineData("VersionTime.txt", Fault.NotFound, 3, "versionTime:HTTP/1.1 404")]
    [InlineData("VersionTime.txt", Fault.Empty, 3, "versionTime:")]
    [InlineData("VersionTime.txt", Fault.WrongBytes, 1, "which is no version")]
    [InlineData(Catalogue, Fault.ServerError, 3, Catalogue + ":HTTP/1.1 500")]
    [InlineData(Catalogue, Fault.CutShort, 3, Catalogue + ":")]
    [InlineData(Catalogue, Fault.WrongBytes, 1, "is refused: ")]
    public void A_failed_comparison_raises_its_event_and_never_leads_to_a_new_version(string file, Fault fault, int attempts, string error)
    {
        // A fault on the catalogue also hits its signature, whose path contains the catalogue's
        // name.
        Server.Break(file, fault);

        Assert.Contains(error, Assert.IsType<string>(Compare()));
        Assert.Equal(attempts, Server.Requests.Count(path => path.Split('?')[0] == file));
        // A failed transfer is logged with its address; wrong bytes are no failure of the
        // transfer, so no such line may appear for them.
        Assert.Equal(fault != Fault.WrongBytes, Game.Console.Any(line => line.StartsWith($"The download of {Server.Address}{file}", StringComparison.Ordinal)));

        // Without the server's version no update is known to be needed.
        Assert.Equal(file != Catalogue, Download() == "done");
        // This holds for the cases that end with "done" as well: they had nothing to install.
        Assert.Equal("1.0.0", StoredVersion);
    }

    [Fact]
    public void A_stalled_request_gets_five_six_and_seven_seconds()
    {
        Server.Break("", Fault.Stall);
        var failures = new List<bool>();
        Game.Step();

        var request = WebRequestManager.instance.GetWithNormal(Server.Address + "VersionTime.txt", null, (error, _) => failures.Add(error.isOverTime));
        Game.StepUntil(() => failures.Count > 0);

        Assert.Equal([true], failures);
        // The three attempts may take 5, 6 and 7 s, which makes 18; the rest is the granularity of
        // the clock.
        Assert.Equal(18.1, Time.Unscaled - request.initTime, 0.15);
        Assert.Equal(9, request.errors!.Count);
    }

    [Fact]
    public void An_empty_body_is_tried_three_times_and_fails_with_no_text_of_its_own()
    {
        Server.Break("", Fault.Empty);
        var failures = new List<RequestErorr>();
        Game.Step();

        WebRequestManager.instance.GetWithNormal(Server.Address + "VersionTime.txt", null, (error, _) => failures.Add(error));
        Game.WaitFor(() => failures.Count > 0);

        Assert.Equal(("", "", false), (failures[0].wwwError, failures[0].otherErorr, failures[0].isOverTime));
        // A body without bytes counts as a failure in spite of its status 200, and is requested
        // again until three attempts are spent.
        Assert.Equal(3, Server.Count("VersionTime.txt"));
        Assert.Contains(Game.Console, line => line.EndsWith("VersionTime.txt failed: HTTP 200 with an empty body", StringComparison.Ordinal));
    }

    // A signed catalogue brings the same fault each time it is fetched, so it is refused, and the game goes on.
    [Fact]
    public void A_malformed_or_malicious_catalogue_is_refused_whole()
    {
        // Lies beside the data folder, where a path that climbs out of it could reach. It must
        // survive each of the catalogues below.
        var victim = Root.Write("victim/file", "mine");
        // Puts a fetched file into the cache before the snapshot, so that its removal would be
        // noticed too.
        Load<TextAsset>("Late/0.txt");
        var before = Snapshot();
        // Each edit spoils one thing. Seven are single cases of structure and naming, eight bad
        // names are tried in three places, which makes 24, and three sizes are negative or one
        // byte over 1 GiB: 34 catalogues in all.
        Action<JsonNode>[] edits =
        [
            catalogue => catalogue.AsObject().Remove("abList"),
            catalogue => catalogue["abList"] = 5,
            catalogue => catalogue["abList"]!.AsArray().Add(null),
            catalogue => catalogue["notABList"]!.AsArray().Add(null),
            catalogue => catalogue["abList"]![0]!["guidName"] = null,
            catalogue => catalogue["abList"]![0]!["abHash"] = "x/y",
            catalogue => catalogue["abList"]![0]!["guidName"] = "..assetbundles./victim",
            .. from name in new[] { "../victim", "a/../../victim", @"..\victim", Root["victim"], "C:/victim", "", ".", "./" }
               from place in new (string List, string Key)[] { ("abList", "guidName"), ("abList", "pathName"), ("notABList", "pathName") }
               select new Action<JsonNode>(catalogue => catalogue[place.List]![0]![place.Key] = name),
            catalogue => catalogue["abList"]!.AsArray().Single(bundle => (string?)bundle!["pathName"] == "Assets/ResourcesData/LuaScript")!["size"] = -1,
            catalogue => catalogue["abList"]![0]!["size"] = (1 << 30) + 1,
            catalogue => catalogue["notABList"]![0]!["size"] = int.MinValue,
        ];

        foreach (var edit in edits)
        {
            EditCatalogue(edit);
            Assert.StartsWith("The update to version 1.0.1 is refused: its catalogue cannot be used (", Compare() as string);
            Assert.Equal((true, true), (Refused, IsAlertShown));
            Assert.StartsWith("The update could not be verified", AlertText);
            // Closed here, so that the next round cannot mistake this alert for its own.
            GameAlert.DestoryAlertWindow();
            // A refused catalogue must not be usable by an update that is started regardless.
            Assert.NotEqual("done", Download());
        }

        Assert.Empty(GameVersion.instance.GetServerResVOKeys());
        Assert.Equal(before, Snapshot());
        // Makes sure that the snapshot covers the victim; otherwise the equality above would say
        // nothing about it.
        Assert.Contains(victim, before);

        // Lists paths and not contents, sorted because the order in which files are enumerated is
        // not fixed.
        string[] Snapshot()
        {
            // A background write of the preferences is a file of another name while it is in flight.
            Motte.Engine.Preferences.Flush();
            return [.. Directory.GetFiles(Root.Path, "*", SearchOption.AllDirectories).Where(file => !file.Contains("/local/", StringComparison.Ordinal)).Order()];
        }
    }

    // A write is made to fail by a loop of links in its way, because permissions do not stop a test that runs as root.
    [Theory]
    [InlineData("CustomDatas/plain.txt", "解压线程 写入文件API失败")]
    [InlineData("ABAsset/Version.txt", "could not be saved")]
    [InlineData("ABAsset/VersionTime.txt", "could not be saved")]
    public void What_cannot_be_written_fails_the_update(string file, string error)
    {
        var temporary = AtomicFile.TemporaryOf(Root["data/" + file]);
        // The folder may not exist yet, and the link cannot be made without it.
        Directory.CreateDirectory(Path.GetDirectoryName(temporary)!);
        // The link points to itself, so opening it can never reach a file.
        File.CreateSymbolicLink(temporary, temporary);
        Compare();

        Assert.Contains(error, Download());
        Game.StepFor(3);

        // Whether a resource, the record of the files or the version itself cannot be written, the
        // stored version stays old and the failure is told once.
        Assert.Equal((1, "1.0.0"), (Outcomes.Count, StoredVersion));
    }

    [Fact]
    public void The_file_of_a_dropped_entry_goes_unless_it_has_just_come_under_another_path()
    {
        UpdateAndRestart();
        // Paths on disk, read while both entries still exist under their old names.
        var (dropped, moved) = (Entry("Texts/added.txt").realPath, Entry("Texts/changed.txt").realPath);
        Server.Files["VersionTime.txt"] = "1.0.2"u8.ToArray();
        EditCatalogue(
            catalogue =>
            {
                var bundles = catalogue["abList"]!.AsArray();
                bundles.Remove(bundles.Single(bundle => bundle!["pathName"]!.ToString().EndsWith("added.txt", StringComparison.Ordinal)));
                // Keeps the bundle and changes its path alone: the old path is gone from the
                // catalogue, but the file on disk is still wanted under the new one.
                bundles.Single(bundle => bundle!["pathName"]!.ToString().EndsWith("changed.txt", StringComparison.Ordinal))!["pathName"] = "Assets/ResourcesData/moved.txt";
            },
            "Version_100000002_zip.txt");

        UpdateAndRestart();

        // The dropped file is deleted, and the moved one stays because an entry still refers to
        // it.
        Assert.Equal(("1.0.2", false, true), (StoredVersion, File.Exists(dropped), File.Exists(moved)));
    }

    [Fact]
    public void An_old_atlas_that_is_fetched_during_the_update_does_not_undo_it()
    {
        var hasArrived = false;
        Compare();
        // Falls between the comparison and the update, while the session still runs on version
        // 1.0.0.
        AssetManager.LoadAssetBackground("Late/0.txt", (_, _) => hasArrived = true, null, false, 99999);
        Game.WaitFor(() => hasArrived);

        Assert.Equal("done", Download());
        Game.SoftRestart();

        // The earlier fetch must not leave a record that passes the old copy off as the current
        // one.
        Assert.Equal("newer", Load<TextAsset>("Late/0.txt").Text);
    }

    [Theory]
    [InlineData("FixGame(false)")]
    [InlineData("ClearAllCache()")]
    public void Deleting_the_cache_ends_a_running_update(string call)
    {
        // Holds the last file back, so that the update is certainly still running when the cache
        // is deleted.
        Server.Break(Manifest, Fault.Stall);
        Compare();
        StartUpdate();
        Game.WaitFor(() => Server.Count(Manifest) > 0);

        Game.Lua("GameManager.instance:" + call);
        // Lets the held answer finish: data that comes in late must not bring the abandoned update
        // back.
        Server.Release();
        Game.StepUntil(() => Outcomes.Count > 0);
        // One outcome, the abandonment, and no second one from the released file.
        Assert.Equal(["The update was abandoned because the resource cache was cleared."], Outcomes);

        // The comparison was forgotten along with the cache, so an update cannot simply go on.
        Assert.NotEqual("done", Download());
        Assert.False(File.Exists(Root["data/ABAsset/VersionTime.txt"]));
    }

    [Fact]
    public void An_update_forgotten_in_the_pause_after_its_last_file_does_not_complete_the_next_one()
    {
        Compare();
        StartUpdate();
        // This line is logged before the completion callback runs, which puts the test in the
        // pause between them.
        Game.WaitFor(() => Game.Console.Contains("热更新完毕"));

        // Forgets the update and its comparison while the completion is still pending.
        ResManager.instance.Init();
        StartUpdate();
        Game.StepFor(3);

        // The second update is told that its comparison is missing. A "done" in the list would
        // come from the pending completion of the first.
        Assert.Equal(["The catalogue of version 1.0.1 has not been compared; call HasServerResfresh first."], Outcomes);
    }

    [Fact]
    public void An_update_restarted_from_the_callback_of_its_abandonment_is_not_wiped()
    {
        Server.Break(Manifest, Fault.Stall);
        Compare();
        var restarted = new List<string?>();
        // The error callback starts another update at once, while the clearing that caused the
        // error is still at work.
        ResManager.instance.StartVersionResfresh(Server.Address, null, null, _ =>
            ResManager.instance.StartVersionResfresh(Server.Address, () => restarted.Add("done"), null, error => restarted.Add(error.msg)));
        Game.WaitFor(() => Server.Count(Manifest) > 0);

        GameManager.instance.ClearAllCache();
        Server.Release();
        Game.StepFor(3);

        // The second update must receive an answer of its own. An empty list would mean that the
        // clearing had wiped it out together with the first.
        Assert.Equal(["The catalogue of version 1.0.1 has not been compared; call HasServerResfresh first."], restarted);
    }

    [Fact]
    public void A_probe_may_be_started_from_the_answer_to_another()
    {
        // The first probe asks a folder that the server does not have, so its error callback runs
        // and starts the second probe from within. The address reaches the script as its argument.
        Game.Lua(
            """
            local address, R = ..., ResManager.instance
            R:CheckServerVersion(address .. "missing/", nil, function(problem)
                R:CheckServerVersion(address, function(isNewer, zero) Answer = ("%s %s %d"):format(problem, tostring(isNewer), zero) end, nil)
            end)
            """,
            Server.Address);

        Game.WaitFor(() => Game.Lua("return Answer") is not null);

        // The first part is the problem of the first probe, the rest the answer to the second, so
        // both callbacks have run.
        Assert.Equal("version:HTTP/1.1 404 Not Found true 0", Game.Lua("return Answer"));
        Assert.Equal(("", Server.Address), (GameVersion.instance.serverVersionTime, ResManager.instance.resIPAddress));
    }
}
