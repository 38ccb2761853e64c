/*
 * Tests loading and releasing assets through AssetManager, on a small pack whose prefabs share
 * materials. Request records each callback in _arrived, Load also waits until nothing is loading,
 * and StartOpening stops at the moment when a bundle's open is still under way. Record and Open
 * look a bundle up by the path of an asset inside it, so tests can tell which bundles are still
 * held. The switches on AssetManager are static, so a test sets those it depends on before it
 * requests anything.
 */
using System.Text;
using Motte.Client.Resources;
using Motte.Client.Resources.Bundles;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;
using Motte.Engine.Bundles;
using Motte.Engine.Rendering;
using Motte.Testing;

namespace Motte.Client.Tests.Resources;

public sealed class AssetManagerTests : IDisposable
{
    /// <summary>
    /// Keep uses Own and Shared, Wall uses only Shared. Releasing Keep can therefore take Own
    /// along, but not Shared while Wall is held.
    /// </summary>
    private const string Keep = "Art/Keep.prefab";
    private const string Wall = "Art/Wall.prefab";
    private const string Shared = "Art/shared.mat";
    private const string Own = "Art/own.mat";
    /// <summary>
    /// Red and Blue lie in one bundle, because the _A folder gathers what is below it, deeper
    /// folders included.
    /// </summary>
    private const string Red = "Paint_A/red.mat";
    private const string Blue = "Paint_A/deep/blue.mat";
    private const string Paint = """{"shader":"Unlit"}""";

    /// <summary>
    /// The two unit.lua files and the two hero.json files differ only by folder, so a lookup by
    /// bare file name would mix them up. The first hero.json also starts with a byte order mark.
    /// </summary>
    private static readonly TestContent Content = TestContent.Minimal
        .With("settings.json", """{"scriptKey":90}""")
        .With(Keep, Painted(Own, Shared)).With(Wall, Painted(Shared))
        .With(Shared, Paint).With(Own, Paint).With(Red, Paint).With(Blue, Paint)
        .With("LuaScript/Deep/Odd.lua", "return 123456")
        .With("GameData/units_jit/unit.lua", "return 'jit'").With("GameData/units/unit.lua", "return 'plain'")
        .With("GameData/basedb_A/ar/hero.json", "\uFEFF\"ar\"").With("GameData/basedb_A/basedata/hero.json", "\"base\"");

    private readonly TestGame _game = TestGame.Start(Content);
    /// <summary>
    /// Holds callbacks in the order they came, with a null asset for a load that failed.
    /// </summary>
    private readonly List<(object? Parm, object? Asset)> _arrived = [];

    private IEnumerable<object?> Order => _arrived.Select(arrival => arrival.Parm);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Callbacks_come_a_bundle_a_frame_in_request_order_and_at_once_when_it_is_open(bool openAtOnce)
    {
        AssetManager.isSyncLoadAB = openAtOnce;
        // Red and Blue share a bundle and so arrive in the same frame, after Keep. The unlisted
        // path yields only a log line, and the last path shows that the full form is accepted too.
        Request(Keep, Red, "Art/unlisted.mat", "Assets/ResourcesData/" + Blue);
        _game.WaitFor(() => _arrived.Count > 0);
        Assert.Equal([Keep], Order);
        _game.WaitFor(() => _arrived.Count > 1);
        Assert.Equal(["Keep", "red", "blue"], _arrived.Select(arrival => ((Asset)arrival.Asset!).Name));

        Request(Shared);
        // Shared is already open as a dependency of Keep, so its callback came inside Request,
        // without a frame. It hands out the same object that Keep's second slot uses.
        Assert.Same(MaterialsOf(_arrived[0].Asset)[1], _arrived[3].Asset);
        Assert.Contains(_game.Console, line => line.Contains("Assets/ResourcesData/Art/unlisted.mat  == 找不到对应ab资源", StringComparison.Ordinal));
    }

    [Fact]
    public void A_frame_starts_no_more_opens_than_its_limit()
    {
        AssetManager.isSyncLoadAB = true;
        AssetManager.maxStartABOneFrame = 2;
        Request(Keep);
        _game.Step();
        // Keep needs three bundles, its own and those of its two materials. Two may start in a
        // frame, which leaves 3 - 2 = 1.
        Assert.Equal(1, AssetManager.GetAssetBundleLoadingCount());

        AssetManager.isSyncLoadAB = false;
        AssetManager.useABLoadProtection = false;
        Request(Red);
        _game.Step();
        Assert.True(AssetManager.abAdapter.isReadyStartAb(RealPath(Red)));
        // With the protection off, a synchronous load of a bundle that is still opening gives null
        // instead of waiting.
        Assert.Null(AssetManager.LoadAssetSync(Red));
    }

    [Fact]
    public void A_bundle_goes_with_its_last_asset_and_takes_its_dependents_and_unshared_dependencies()
    {
        // The game has bundles of its own open after its start, so the end is compared with this
        // state and not with none.
        var openAtStart = Bundle.AllOpen;
        Load(Keep, Wall, Red, Blue);
        var materials = MaterialsOf(_arrived[0].Asset);
        AssetManager.DestroyAsset(Keep);
        AssetManager.DestroyAsset(Red);
        // Own went with Keep, its only user. Shared stays for Wall, and the bundle of Red stays
        // because Blue is still out.
        Assert.Equal([Wall, Shared, Red], Open(Keep, Own, Wall, Shared, Red));
        Assert.Equal([true, false], materials.Select(material => material!.IsDestroyed));

        AssetManager.DestroyAsset(Blue);
        // Wall depends on Shared, so releasing Shared closes Wall's bundle too.
        AssetManager.DestroyAsset(Shared);
        // An empty path has to be accepted without an error.
        AssetManager.DestroyAsset("");
        Assert.Empty(Open(Wall, Shared, Red));
        Assert.Equal(openAtStart, Bundle.AllOpen);
        Assert.Equal(4, AssetManager.destroyCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_that_is_stopped_or_released_while_opening_still_ends(bool release)
    {
        StartOpening(Keep);
        (release ? AssetManager.DestroyAsset : (Action<string>)AssetManager.StopLoadAsset)(Keep);

        // An open that has begun cannot be left hanging: the loading count must come back to zero
        // although nobody waits for the result.
        _game.WaitFor(() => AssetManager.GetAssetBundleLoadingCount() == 0);
        _game.Step(2);
        Assert.Empty(_arrived);
        // Stopping only drops the callback and leaves the bundle and its two dependencies open.
        // Releasing closes the three of them.
        Assert.Equal(release ? 0 : 3, Open(Keep, Own, Shared).Count);
    }

    [Fact]
    public void A_new_request_takes_back_the_release_of_a_bundle_that_is_opening()
    {
        StartOpening(Red);
        AssetManager.DestroyAsset(Red);
        // Blue lies in the bundle whose release is pending. The request cancels that release, and
        // the earlier callback for Red arrives with a live asset as well.
        Request(Blue);
        _game.WaitFor(() => _arrived.Count == 2);
        Assert.All(_arrived, arrival => Assert.IsType<Material>(arrival.Asset));
    }

    [Fact]
    public void A_callback_may_fail_or_release_its_bundle_and_request_it_again()
    {
        // A callback that throws must not keep the next one for the same asset from running.
        AssetManager.LoadAsset(Own, (_, _) => throw new InvalidOperationException("careless"), null);
        AssetManager.LoadAsset(Own, (_, _) =>
        {
            AssetManager.DestroyAsset(Own);
            Request(Own);
        }, null);
        Request(Red);

        _game.WaitFor(() => _arrived.Count == 2);
        // The request made inside the callback joins the end of the line, so Red comes before Own.
        Assert.Equal([Red, Own], Order);
        Assert.False(((Asset)_arrived[1].Asset!).IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_damaged_bundle_gives_null_holds_nothing_up_and_is_dropped(bool openAtOnce)
    {
        // Changing the entry's hash and writing a file under its pathGuid makes the damaged file
        // count as the downloaded bundle, in place of the packaged one.
        var entry = GameVersion.instance.GetCurResVO("Assets/ResourcesData/" + Own)!;
        entry.abHashStr = "downloaded";
        PersistentFileUtil.WriteFile(entry.pathGuid, "MOTB and then nothing");
        AssetManager.isSyncLoadAB = openAtOnce;

        Load(Own, Keep);
        Assert.Null(_arrived[0].Asset);
        // Keep still loads, with an empty slot where the damaged material belongs.
        Assert.Equal([null, "shared"], MaterialsOf(_arrived[1].Asset).Select(material => material?.Name));
        Assert.False(PersistentFileUtil.IsExistFile(entry.pathGuid));
        // Once the damaged file has been deleted, the next load succeeds.
        Assert.NotNull(AssetManager.LoadAssetSync(Own));
    }

    [Fact]
    public void Scripts_load_several_paths_and_whole_bundles()
    {
        AssetManager.LoadAssetSync(Own);
        // The doubled path must be refused. In the valid call the third argument hears each asset
        // and the second hears the end, which gives "own-all Wall-all all"; the 2 counts red and
        // blue in the one bundle.
        _game.Lua($$"""
            Heard = ""
            local function hear(text) Heard = Heard .. text .. " " end
            assert(not pcall(AssetManager.LoadAssets, { "{{Own}}", "{{Own}}" }, hear, hear, "twice"))
            AssetManager.LoadAssets({ "{{Own}}", "{{Wall}}" }, hear, function(asset, parm) hear(asset.Name .. "-" .. parm) end, "all")
            AssetManager.LoadSpritesAsset("{{Red}}", function(assets) hear(#assets) Done = true end, nil)
            """);
        _game.WaitFor(() => _game.Lua("return Done") is true);
        Assert.Equal("own-all Wall-all all 2 ", _game.Lua("return Heard"));
    }

    [Fact]
    public void A_linked_material_outlives_its_file_but_not_its_holder()
    {
        Load(Wall, Own);
        var material = (Material)_arrived[1].Asset!;
        // Refused because Keep is not loaded and so cannot hold anything; Wall is loaded and can.
        Assert.False(AssetManager.AddCustomLoadDependencies(PathData.BelowRoot(Own), PathData.BelowRoot(Keep), true));
        Assert.True(AssetManager.AddCustomLoadDependencies(PathData.BelowRoot(Own), PathData.BelowRoot(Wall), true));
        Assert.Null(AssetManager.GetAssetBundleFromSystem(Record(Own)!.resVO));
        // The record still hands out the same material although its bundle can no longer be had.
        Assert.Same(material, AssetManager.GetAssetsByPath(RealPath(Own)));
        Assert.False(material.IsDestroyed);

        // Own was never released by itself; it goes because its holder does.
        AssetManager.DestroyAsset(Wall);
        Assert.True(material.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scripts_and_marked_data_are_unscrambled_and_tables_told_from_their_translations(bool byWord)
    {
        AssetManager.UseUnsafeDecrypt = byWord;
        // Odd.lua is read twice, since unscrambling shared bytes in place would spoil the second
        // read. Its 13 bytes do not divide into whole words, so the word-wise way has to deal with
        // a remainder.
        string[] sources = ["LuaScript/Deep/Odd.lua", "LuaScript/Deep/Odd.lua", "GameData/units_jit/unit.lua", "GameData/units/unit.lua"];
        Assert.Equal(
            ["return 123456", "return 123456", "return 'jit'", "return 'plain'"],
            sources.Select(path => Encoding.UTF8.GetString(AssetManager.LoadLuaByteSync(path)!)));
        Assert.Null(AssetManager.LoadLuaByteSync("LuaScript/None.lua"));
        // The byte order mark in the source does not reach the caller.
        Assert.Equal("\"ar\"", AssetManager.LoadTextFileStringSync("GameData/basedb_A/ar/hero.json"));
        Assert.Equal("\"base\"", AssetManager.LoadTextFileStringSync("GameData/basedb_A/basedata/hero.json"));
    }

    /// <summary>
    /// With 300 seconds to live the asset stays at 299 and goes at 301, unless something holds it
    /// again. Zero and negative times never run out.
    /// </summary>
    [Theory]
    [InlineData(300, 299, false, true)]
    [InlineData(300, 301, false, false)]
    [InlineData(300, 301, true, true)]
    [InlineData(0, 301, false, true)]
    [InlineData(-1, 301, false, true)]
    public void A_common_asset_is_released_once_it_has_been_free_for_its_alive_time(int aliveTime, int idle, bool heldAgain, bool stays)
    {
        // An unlisted path is accepted in the list, and only loading it throws.
        CommonAssetManager.InitGameCommonAssets([Shared, "Art/unlisted.mat"]);
        CommonAssetManager.SetAssetAliveTime(Shared, aliveTime);
        Assert.Throws<ArgumentException>(() => CommonAssetManager.LoadCommonAsset("Art/unlisted.mat", null, null));
        Load(Keep);
        CommonAssetManager.LoadCommonAsset(Shared, null, null);
        // Keep was the last holder of Shared, so the idle time counts from here.
        AssetManager.DestroyAsset(Keep);
        if (heldAgain)
        {
            Load(Wall);
        }

        _game.Clock.Advance(idle);
        // A frame has to pass for the game to take in the advanced clock before the check runs.
        _game.Step();
        CommonAssetManager.CheckAssetDestroy();
        Assert.Equal(stays, Record(Shared) is not null);
    }

    [Fact]
    public void After_the_total_release_nothing_is_open_and_nothing_loads()
    {
        Load(Wall);
        StartOpening(Keep);
        AssetManager.DestroyAll();
        Request(Red);
        _game.Step(3);

        Assert.Equal([Wall], Order);
        Assert.True(((Asset)_arrived[0].Asset!).IsDestroyed);
        // Unlike releasing assets one by one, the total release also closes what the game had
        // opened at its start.
        Assert.Empty(Bundle.AllOpen);
    }

    /// <summary>
    /// The join supplies only the inner quotes, the template the outer ones. The order of the
    /// arguments is the order of the material slots.
    /// </summary>
    private static string Painted(params string[] materials) =>
        $$"""{"components":[{"type":"MeshRenderer","materials":["{{string.Join("\",\"", materials)}}"]}]}""";

    private static Material?[] MaterialsOf(object? template) => ((Template)template!).Root.GetComponent<MeshRenderer>()!.SharedMaterials;

    /// <summary>
    /// For assets that are in the pack only; an unlisted path finds no bundle and throws.
    /// </summary>
    private static string RealPath(string path) => BundleResolver.FindBundleOf(PathData.BelowRoot(path))!.realPath;

    private static ABAsset? Record(string path) => AssetManager.GetAB(RealPath(path));

    /// <summary>
    /// Keeps the given order. Two assets of one bundle are both listed as long as that bundle is
    /// held.
    /// </summary>
    private static List<string> Open(params string[] paths) => [.. paths.Where(path => Record(path) is not null)];

    /// <summary>
    /// The path doubles as the callback's parameter, which is what Order reads back.
    /// </summary>
    private void Request(params string[] paths) =>
        Array.ForEach(paths, path => AssetManager.LoadAsset(path, (asset, parm) => _arrived.Add((parm, asset)), path));

    private void Load(params string[] paths)
    {
        Request(paths);
        _game.WaitFor(() => !AssetManager.abAdapter.CheckHasLoading());
    }

    /// <summary>Leaves the bundle's open started but unnoticed, behind a request that keeps the delivery list busy for that frame.</summary>
    private void StartOpening(string path)
    {
        AssetManager.isSyncLoadAB = false;
        // This request is served first and uses up the frame's delivery, so the open started for
        // the path is not yet noticed as finished.
        AssetManager.LoadAsset("GameData/units/unit.txt", null, null);
        Request(path);
        _game.Step();
        // Fails here if the open was already over, because the caller's test would then prove
        // nothing.
        Assert.Equal(ABState.Loading, Record(path)!.abState);
    }
}
