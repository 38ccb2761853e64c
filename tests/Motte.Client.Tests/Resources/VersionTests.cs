/*
 * Checks how a start of the game chooses between the files kept in its data folder and those of
 * its package, and how it recovers when either is damaged. The usual pattern has two acts: a first
 * game run on _data builds the cache, then the test edits version files, records or bundles on
 * disk, and a second game on the same folder is inspected through GameVersion, AssetManager and
 * the console. The first game is disposed before its files are touched, so that the second reads
 * the edited state afresh. Preferences set during the first game must likewise carry over to the
 * second.
 */
using System.Text.Json.Nodes;
using Motte.Client.App;
using Motte.Client.Core.Utilities;
using Motte.Client.Resources;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;
using Motte.Client.Ui;
using Motte.Testing;

namespace Motte.Client.Tests.Resources;

public sealed class VersionTests : IDisposable
{
    private const string Story = "Assets/ResourcesData/story.txt";

    /// <summary>
    /// Shared by the tests, which derive variants through With and Appending. The story text
    /// reveals which copy was loaded, and plain.txt is looked up among the files outside bundles.
    /// </summary>
    private static readonly TestContent Content = TestContent.Minimal.With("story.txt", "packaged").With("CustomDatas/plain.txt", "plain");

    /// <summary>
    /// xUnit builds a new instance for each test case, so a row begins with an empty folder, while
    /// the games within one test share it.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Each part is worth 10000 times the one after it: 3.10.7 gives 3 * 100000000 + 10 * 10000 + 7
    /// = 300100007. 22.0.0 gives 2200000000, which wraps by 2^32 to -2094967296. With four parts
    /// the first counts as 2147483647, and adding 200030004 wraps to -1947453645. Empty or
    /// non-numeric parts, a number too large for an int, empty text and null give 0.
    /// </summary>
    [Fact]
    public void Version_numbers_have_four_digits_to_a_part_and_wrap()
    {
        using var game = TestGame.Start();
        string?[] texts = ["3.10.7", " 1. 0 ", "1.2.3.4", "22.0.0", "1..2", "1.a", "9999999999", "", null];
        Assert.Equal([300100007, 10000, -1947453645, -2094967296, 0, 0, 0, 0, 0], texts.Select(GameVersion.instance.vesionForNum));
    }

    /// <summary>
    /// The package is 1.0.5 and the last update reached 1.0.9. A cache from 1.0.5 up to 1.0.9 is
    /// kept, so 1.0.7 survives, whereas 1.0.4, 1.0.10, 9.9.9 and unreadable versions are discarded.
    /// The second row is a third outcome: the last package was the older 1.0.3, so the downloads
    /// stay but the current version falls back to 1.0.5, from which the next update compares.
    /// </summary>
    [Theory]
    [InlineData("1.0.5", "1.0.9", null, false, "1.0.9")]
    [InlineData("1.0.3", "1.0.9", null, false, "1.0.5")]
    [InlineData("1.0.4", "1.0.4", null, true, "1.0.5")]
    [InlineData("1.0.5", "1.0.9", "+FixGame.txt", true, "1.0.5")]
    [InlineData("1.0.5", "1.0.9", "-ABAsset/Version.txt", true, "1.0.5")]
    [InlineData("1.0.5", "1.0.9", "-ABAsset/VersionTime.txt", true, "1.0.5")]
    [InlineData("1.0.5", "1.0.9", "+ABAsset/Version.txt", true, "1.0.5")]
    [InlineData("", "1.0.9", null, true, "1.0.5")]
    [InlineData("1.0.5", "1.0.?", null, true, "1.0.5")]
    [InlineData("1.0.5", "9.9.9", null, true, "1.0.5")]
    [InlineData("1.0.5", "1.0.10", null, true, "1.0.5")]
    [InlineData("1.0.5", "1.0.7", null, false, "1.0.7")]
    [InlineData("1.0.5", "1.0.9", "-lastUpdateVersionTime", true, "1.0.5")]
    [InlineData("1.0.5", "1.0.9", "-ABAsset/PackageCatalogue.txt", true, "1.0.5")]
    public void Start_up_keeps_or_discards_the_cache(string lastPackage, string cache, string? change, bool discarded, string current)
    {
        using (Start("1.0.5"))
        {
            Assert.True(GameVersion.instance.IsNewApp());
            // Overwrites what the first start recorded, so the second one believes that it follows
            // a package of this version.
            Preferences.SetString("lastResVersionTime", lastPackage);
            if (change != "-lastUpdateVersionTime")
            {
                Preferences.SetString("lastUpdateVersionTime", "1.0.9");
            }
        }

        _data.Write("ABAsset/VersionTime.txt", cache);
        // Stands for a downloaded file; whether it outlives the second start shows if the cache
        // was emptied.
        var download = _data.Write("CustomDatas/download", "");
        // A plus sign empties or creates the named file, and a minus sign deletes it. The slash
        // test keeps the preference name, which was dealt with above, from being taken for a file.
        if (change is ['+', .. var emptied])
        {
            _data.Write(emptied, "");
        }
        else if (change is ['-', .. var deleted] && deleted.Contains('/', StringComparison.Ordinal))
        {
            File.Delete(_data[deleted]);
        }

        using var game = Start("1.0.5");
        Assert.Equal((discarded, discarded, !discarded), (GameVersion.instance.IsNewApp(), !File.Exists(download), AssetManager.isSyncLoadAB));
        Assert.Equal((current, current), (GameVersion.instance.curVersionTime, PersistentFileUtil.ReadFile("ABAsset/VersionTime.txt")));
        // The request for a repair must be gone after one start, or the cache would be discarded
        // at each following one.
        Assert.False(File.Exists(_data["FixGame.txt"]));
        Assert.Equal(discarded ? "" : "1.0.9", Preferences.GetString("lastUpdateVersionTime"));
        // Both kinds of record must be usable whichever way the decision went.
        Assert.NotNull(GameVersion.instance.GetCurResVO(Story));
        Assert.NotNull(GameVersion.instance.GetCurNotABResVO("CustomDatas/plain.txt"));
    }

    /// <summary>
    /// The damage ranges from cut-off JSON to valid JSON with a null entry, a null name or a
    /// missing list, so a parse that succeeds is not enough to accept the record.
    /// </summary>
    [Theory]
    [InlineData("Version.txt", """{"abList":[{"pathName":"Assets/Res""")]
    [InlineData("Version.txt", """{"abList":[null],"notABList":[]}""")]
    [InlineData("Version.txt", """{"abList":[{"guidName":null}],"notABList":[]}""")]
    [InlineData("Version.txt", """{"abLisu":[],"notABList":[]}""")]
    [InlineData("ABAsset", "no manifest")]
    public void A_damaged_record_or_manifest_is_repaired_by_a_restart(string file, string damaged)
    {
        Start().Dispose();
        _data.Write("ABAsset/" + file, damaged);

        using var game = TestGame.Launch(Content, _data.Path);
        // The repair restarts the game, so the test waits for a start that both sees a new app and
        // has reached the scripts; either condition alone could hold too early.
        game.StepUntil(() => GameVersion.instance.IsNewApp() && GameStart.Current is { HasStartedScripts: true });
        Assert.Equal("packaged", AssetManager.LoadTextFileStringSync("story.txt"));
    }

    // The start made each as a folder, or the version file; the player's thing in its place must not stop the next.
    [Theory]
    [InlineData("ABAsset", true, "ABAsset: this is a file, not a folder; it is moved to ")]
    [InlineData("AB", false, "AB: this is a file, not a folder; it is moved to ")]
    [InlineData("CSDll", false, "CSDll: this is a file, not a folder; it is moved to ")]
    [InlineData("ABAsset/VersionTime.txt", true, "ABAsset/VersionTime.txt in the data folder cannot be read (")]
    public void A_file_where_the_start_makes_a_folder_or_a_version_that_cannot_be_read_does_not_stop_the_start(string obstacle, bool discarded, string complaint)
    {
        var isVersion = obstacle.EndsWith(".txt", StringComparison.Ordinal);
        Start().Dispose();
        // A folder is replaced by a file with known content, while the version file is replaced by
        // something that exists but cannot be opened.
        if (isVersion)
        {
            // Unreadable also to a test that runs as root: the link leads to itself.
            File.Delete(_data[obstacle]);
            File.CreateSymbolicLink(_data[obstacle], _data[obstacle]);
        }
        else
        {
            Directory.Delete(_data[obstacle], recursive: true);
            _data.Write(obstacle, "the player's");
        }

        using var game = TestGame.Launch(Content, _data.Path);
        game.StepUntil(() => GameStart.Current is { HasStartedScripts: true });

        // Losing ABAsset also loses the version files inside it, so the cache counts as new; AB
        // and CSDll can be made again without giving it up.
        Assert.Equal(discarded, GameVersion.instance.IsNewApp());
        Assert.Equal("packaged", AssetManager.LoadTextFileStringSync("story.txt"));
        Assert.True(Directory.Exists(_data[obstacle.Split('/')[0]]));
        Assert.Contains(game.Console, line => line.Contains(complaint, StringComparison.Ordinal));
        // The player's file is moved aside under the added ending .file and not deleted, so its
        // content must still be there.
        Assert.True(isVersion || File.ReadAllText(_data[obstacle + ".file"]) == "the player's");
    }

    [Fact]
    public void A_downloaded_bundle_is_used_only_while_its_hash_differs_from_the_packaged_one()
    {
        using var game = Start();
        var versions = GameVersion.instance;
        var entry = versions.GetCurResVO(Story)!;
        var packagedPath = entry.realPath;
        // Packing other text yields a bundle with the same pathGuid, so it can take the place of
        // the packaged one in the data folder.
        var download = Path.Join(Content.With("story.txt", "downloaded").Pack().PackageFolder, "StreamingAssets", entry.pathGuid);
        File.Copy(download, _data[entry.pathGuid]);
        // realPath was already read above and is remembered, so without this call the assertion
        // would only see the old answer.
        entry.ClearRealPathCache();
        // The copied file exists, but the record's hash still equals the packaged one, so the
        // package wins.
        Assert.Equal(packagedPath, entry.realPath);

        // A changed hash marks the data folder's copy as the wanted one. The entry is handed to
        // ResUpdate and then written into the current configuration, in that order, before it is
        // looked up again.
        entry.abHashStr = "newer";
        ResUpdate.instance.AddResVO(entry);
        ResUpdate.instance.UpdateCurVersioConfig();
        entry = versions.GetGameResVOByGuid(entry.guidName)!;
        // The name used for downloading consists of bundle name, underscore, hash and ending, and
        // must lead back to the same entry as the guid does.
        Assert.Same(entry, versions.GetGameResVOBywwwPath(entry.GetBundleName() + "_newer.assetbundles"));
        Assert.Equal("downloaded", AssetManager.LoadTextFileStringSync("story.txt"));
        Assert.True(AssetManager.CheckResExists(entry));

        File.Delete(entry.realPath);
        Assert.False(AssetManager.CheckResExists(entry));
    }

    /// <summary>
    /// The rows separate the checks: inverted bytes keep the length, so only the MD5 can expose
    /// them, while ten bytes already fail on the size. One damaged bundle costs the whole cache its
    /// version, which returns from 1.0.1 to 1.0.0.
    /// </summary>
    [Theory]
    [InlineData("Assets/ResourcesData/LuaScript", "", null)]
    [InlineData("Assets/ResourcesData/LuaScript", "noise", "its MD5 differs from its record")]
    [InlineData("Assets/ResourcesData/LuaScript", "cut", "it has 10 bytes where its record says")]
    [InlineData(Story, "cut", "it has 10 bytes where its record says")]
    [InlineData("Assets/ResourcesData/LuaScript", "folder", "a folder stands in its place")]
    [InlineData(Story, "missing", "it is missing, and the package has only an older copy")]
    public void A_kept_bundle_that_differs_from_its_record_is_dropped_and_the_cache_goes_back_to_the_package(string bundle, string damage, string? complaint)
    {
        ResVO entry;
        using (Start("1.0.0"))
        {
            entry = GameVersion.instance.GetCurResVO(bundle)!;
            Preferences.SetString("lastUpdateVersionTime", "1.0.1");
        }

        // The newer script sets a global and the newer story has other text, so the test can tell
        // from inside the game whether the downloaded bundle was used.
        var newer = Content.With("story.txt", "downloaded").Appending(TestContent.MainScript, "Downloaded = true").Pack();
        var bytes = File.ReadAllBytes(Path.Join(newer.PackageFolder, "StreamingAssets", entry.pathGuid));
        var record = JsonNode.Parse(File.ReadAllText(_data["ABAsset/Version.txt"]))!;
        // Hash, MD5 and size are recorded for the intact newer bundle, whatever is then written to
        // disk, so the damage is a mismatch with a correct record.
        var recorded = record["abList"]!.AsArray().Single(node => (string?)node!["pathName"] == bundle)!;
        (recorded["abHash"], recorded["md5"], recorded["size"]) = ("downloaded", MD5Util.OfBytes(bytes), bytes.Length);
        _data.Write("ABAsset/Version.txt", record.ToJsonString());
        _data.Write("ABAsset/VersionTime.txt", "1.0.1");
        if (damage == "folder")
        {
            // The inner folder makes sure the obstacle is not empty, so removing it takes a
            // recursive delete.
            Directory.CreateDirectory(_data[entry.pathGuid + "/inside"]);
        }
        else if (damage != "missing")
        {
            _data.Write(entry.pathGuid, damage switch { "noise" => [.. bytes.Select(octet => (byte)~octet)], "cut" => bytes[..10], _ => bytes });
        }

        using var game = Start("1.0.0");
        Assert.Equal(complaint is null, File.Exists(_data[entry.pathGuid]));
        Assert.False(Directory.Exists(_data[entry.pathGuid]));
        var version = complaint is null ? "1.0.1" : "1.0.0";
        Assert.Equal((version, version), (GameVersion.instance.curVersionTime, PersistentFileUtil.ReadFile("ABAsset/VersionTime.txt")));
        Assert.Equal(complaint is null && bundle != Story, game.Lua("return Downloaded == true"));
        Assert.Equal(complaint is null && bundle == Story ? "downloaded" : "packaged", AssetManager.LoadTextFileStringSync("story.txt"));
        if (complaint is not null)
        {
            Assert.Contains(game.Console, line => line.Contains($"{entry.pathGuid} in the data folder is damaged ({complaint}", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Contrast with a missing ordinary bundle, which sends the cache back to the package: here the
    /// hash also differs and no file exists, but the dynamic mark lets version 1.0.1 stand without
    /// a complaint.
    /// </summary>
    [Fact]
    public void A_kept_bundle_that_an_update_made_dynamic_may_lack_its_file_until_its_first_use()
    {
        using (Start("1.0.0"))
        {
            Preferences.SetString("lastUpdateVersionTime", "1.0.1");
        }

        var record = JsonNode.Parse(File.ReadAllText(_data["ABAsset/Version.txt"]))!;
        var recorded = record["abList"]!.AsArray().Single(node => (string?)node!["pathName"] == Story)!;
        (recorded["abHash"], recorded["dynamic"]) = ("downloaded", true);
        _data.Write("ABAsset/Version.txt", record.ToJsonString());
        _data.Write("ABAsset/VersionTime.txt", "1.0.1");

        using var game = Start("1.0.0");
        Assert.Equal("1.0.1", GameVersion.instance.curVersionTime);
        Assert.DoesNotContain(game.Console, line => line.Contains("in the data folder is damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// Some damage shows only on opening. The script loads the story before it calls the former
    /// Main.Start, which places the failure inside the start, where the game can still drop the
    /// bundle and begin again.
    /// </summary>
    [Fact]
    public void A_kept_bundle_that_does_not_open_during_the_start_is_dropped_and_the_game_starts_once_more()
    {
        var package = Content.Appending(TestContent.MainScript, """
            local start = Main.Start
            function Main.Start() Story = AssetManager.LoadTextFileStringSync("story.txt") start() end
            """).Pack("1.0.0").PackageFolder;
        ResVO entry;
        using (TestGame.StartPackage(package, _data.Path))
        {
            entry = GameVersion.instance.GetCurResVO(Story)!;
        }

        var record = JsonNode.Parse(File.ReadAllText(_data["ABAsset/Version.txt"]))!;
        var recorded = record["abList"]!.AsArray().Single(node => (string?)node!["pathName"] == Story)!;
        recorded["abHash"] = "downloaded";
        _data.Write("ABAsset/Version.txt", record.ToJsonString());
        // Zeros of exactly the recorded size get past the length check, so the expected complaint
        // is that the bundle does not open.
        _data.Write(entry.pathGuid, new byte[(int)recorded["size"]!]);

        using var game = TestGame.StartPackage(package, _data.Path);
        // The restart replaces GameStart.Current, so a different object proves that a second start
        // has begun; only then is it worth waiting for that one to finish.
        var first = GameStart.Current;
        game.StepUntil(() => GameStart.Current != first);
        game.StepUntilStarted();

        Assert.Equal("packaged", game.Lua("return Story"));
        Assert.False(File.Exists(_data[entry.pathGuid]));
        Assert.Contains(game.Console, line => line.Contains($"{entry.pathGuid} in the data folder is damaged (it does not open)", StringComparison.Ordinal));
        // The recovery must go unnoticed by the player, so no alert may be showing.
        Assert.False(WinsManager.instance.isWindowShowing(GameAlert.WindowKey));
    }

    /// <summary>
    /// The suffix is the version as a number: 1.0.5 gives 100000005 and, once the server names
    /// 1.0.10, 100000010. An equal version needs no download unless the language preference asks
    /// for one.
    /// </summary>
    [Fact]
    public void The_server_version_names_the_manifest_and_decides_on_an_update()
    {
        using var game = Start("1.0.5");
        var versions = GameVersion.instance;
        Assert.Equal("ABAsset_100000005", versions.GetWWWPath("ABAsset"));
        versions.serverVersionTime = "1.0.10";
        Assert.Equal(("ABAsset_100000010", true), (versions.GetWWWPath("ABAsset"), versions.isNeedServerDown));
        versions.serverVersionTime = "1.0.5";
        Assert.False(versions.isNeedServerDown);
        Preferences.SetString("NeedLanguageHotUpdate", "1");
        Assert.True(versions.isNeedServerDown);
    }

    // The version tells packages apart only when it is raised, which nobody does for every edit while developing.
    [Theory]
    [InlineData("1.0.0", null, "1.0.0", false, false)]
    [InlineData("1.0.0", null, "1.0.0", true, true)]
    [InlineData("1.0.0", "1.0.1", "1.0.1", true, true)]
    [InlineData("1.0.0", "1.0.1", "1.0.0", true, true)]
    [InlineData("1.0.5", "1.0.9", "1.0.7", true, false)]
    public void A_cache_is_kept_over_the_package_it_was_built_on_or_over_an_older_one_that_the_next_update_compares(
        string first, string? updated, string second, bool isEdited, bool discarded)
    {
        // The first package lays down the cache. In the rows with an update, the preference here
        // and the version file below together make it look like a completed update.
        using (Start(first))
        {
            if (updated is not null)
            {
                Preferences.SetString("lastUpdateVersionTime", updated);
            }
        }

        if (updated is not null)
        {
            _data.Write("ABAsset/VersionTime.txt", updated);
        }

        // Only the content changes in an edited package, so in the second row equal version
        // numbers must not hide that the package is another one. In the last row 1.0.7 lies
        // between the first package, 1.0.5, and the cache, 1.0.9, so the cache stays.
        var package = (isEdited ? Content.With("story.txt", "edited") : Content).Pack(second).PackageFolder;
        using (TestGame.StartPackage(package, _data.Path))
        {
            Assert.Equal(discarded, GameVersion.instance.IsNewApp());
            // No bundle was downloaded in these rows, so even a kept cache must serve the text of
            // the new package.
            Assert.Equal(isEdited ? "edited" : "packaged", AssetManager.LoadTextFileStringSync("story.txt"));
        }

        // A further start on the same package must find its own cache valid; otherwise the game
        // would rebuild it at each start.
        using (TestGame.StartPackage(package, _data.Path))
        {
            Assert.False(GameVersion.instance.IsNewApp());
        }
    }

    // A repair fetches nothing that would replace a file of the package.
    [Theory]
    [InlineData(Story)]
    [InlineData("ABAsset")]
    public void A_damaged_file_of_the_package_tells_the_player_to_install_the_game_again(string damaged)
    {
        var content = Content.With("settings.json", """{ "shipped": true }""").Appending(TestContent.MainScript, """
            local start = Main.Start
            function Main.Start() Story = AssetManager.LoadTextFileStringSync("story.txt") start() end
            """);
        using var package = new TempFolder();
        // The damage is done to a copy, which leaves the packed folder intact.
        CopyFolder(content.Pack().PackageFolder, package.Path);
        string file;
        // A throwaway data folder is used to learn the bundle's file name, so _data is still empty
        // when the damaged package is launched.
        using (var data = new TempFolder())
        using (TestGame.StartPackage(package.Path, data.Path))
        {
            file = damaged == "ABAsset" ? damaged : GameVersion.instance.GetCurResVO(damaged)!.pathGuid;
        }

        var packaged = Path.Join(package.Path, "StreamingAssets", damaged == "ABAsset" ? "ABAsset/ABAsset" : file);
        // The length is kept, so a comparison of sizes would not notice the damage.
        File.WriteAllBytes(packaged, new byte[new FileInfo(packaged).Length]);

        using var game = TestGame.LaunchPackage(package.Path, _data.Path);
        game.StepUntil(() => GameStart.Current?.Failure is not null);
        game.Step(3);

        var alert = (GameAlert)WinsManager.instance.GetWin(GameAlert.WindowKey)!;
        Assert.Equal(("The game's files are damaged. Please install it again.", "Quit"), (alert.TxtContent!.text, alert.ButtonLabel!.text));
        // No repair may be requested, since it would end in the same failure at the next start.
        Assert.False(File.Exists(_data["FixGame.txt"]));
        Assert.Contains(packaged, GameStart.Current!.Failure);
    }

    /// <summary>
    /// Keeps the relative paths and creates parent folders as needed. Empty folders are not copied,
    /// and an existing target file makes the copy throw.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Join(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Packs the shared content under the given version and runs it on this test's data folder, so
    /// repeated calls act as successive starts of one installation.
    /// </summary>
    private TestGame Start(string? version = null) => TestGame.StartPackage(Content.Pack(version).PackageFolder, _data.Path);
}
