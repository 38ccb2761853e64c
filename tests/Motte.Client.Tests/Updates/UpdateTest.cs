using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Motte.Client.App;
using Motte.Client.Resources;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Updates;
using Motte.Client.Resources.Versions;
using Motte.Client.Ui;
using Motte.Pack.Signing;

namespace Motte.Client.Tests.Updates;

/// <summary>A running 1.0.0 game and a server that has 1.0.1. Its data folder lies inside a folder of its own.</summary>
public abstract class UpdateTest : IDisposable
{
    protected const string Catalogue = "Version_100000001_zip.txt";

    internal static readonly TestContent Old = Enumerable.Range(0, 8).Aggregate(TestContent.Minimal, (content, i) => content.With($"Late/{i}.txt", $"late {i}"))
        .With("pack.json", """{"dynamic":["Late","CustomDatas/late.txt"]}""")
        .With("Art/Keep.prefab", """{"components":[{"type":"MeshRenderer","materials":["Art/paint.mat"]}]}""")
        .With("Art/paint.mat", """{"shader":"Unlit"}""")
        .With("Late/Tower.prefab", """{"components":[{"type":"MeshRenderer","materials":["Late/paint.mat"]}]}""")
        .With("Late/paint.mat", """{"shader":"Unlit"}""")
        .With("Scenes/City.scene", """{"objects":[{"name":"City"}]}""")
        .With("UI/Box.prefab", """{"components":[{"type":"UIPanel"},{"type":"Windows"}]}""")
        .With("Texts/changed.txt", "old").With("Texts/same.txt", "same")
        .With("CustomDatas/plain.txt", "old").With("CustomDatas/late.txt", "old")
        .With("GameData/language_F/ar/News.txt", "KEY,Arabic\nnews,old");

    internal static readonly TestContent New = Old
        .Appending(TestContent.MainScript, "IsNew = true")
        .With("Art/Keep.prefab", """{"name":"NewKeep","components":[{"type":"MeshRenderer","materials":["Art/paint.mat"]}]}""")
        .With("Texts/changed.txt", "new").With("Texts/added.txt", "added").With("Late/0.txt", "newer")
        .With("CustomDatas/plain.txt", "new").With("CustomDatas/late.txt", "new")
        .With("GameData/language_F/ar/News.txt", "KEY,Arabic\nnews,new");

    protected UpdateTest()
    {
        Server = new FaultyServer(Old.Pack().ServerFolder);
        Server.Publish(New.Pack("1.0.1").ServerFolder);
        Game = TestGame.Start(Old, Directory.CreateDirectory(Root["data"]).FullName);
        ResManager.instance.resIPAddress = Server.Address;
    }

    protected static bool IsAlertShown => WinsManager.instance.isWindowShowing(GameAlert.WindowKey);

    protected TempFolder Root { get; } = new();

    protected TestGame Game { get; }

    protected string StoredVersion => File.ReadAllText(Root["data/ABAsset/VersionTime.txt"]);

    protected List<AsynProgressVO> Progress { get; } = [];

    /// <summary>"done", or the message of the failure.</summary>
    protected List<string?> Outcomes { get; } = [];

    private protected FaultyServer Server { get; }

    public void Dispose()
    {
        Game.Dispose();
        Server.Dispose();
        Root.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static ResVO Entry(string path) =>
        GameVersion.instance.GetCurNotABResVO(path) ?? GameVersion.instance.GetResVOByResourcePath("Assets/ResourcesData/" + path)!;

    /// <summary>Whether the last <see cref="Compare"/> that failed was a refusal, the second value of "GAME_UPDATE_ERROR".</summary>
    protected bool? Refused { get; private set; }

    protected string AlertText => ((GameAlert)WinsManager.instance.GetWin(GameAlert.WindowKey)!).TxtContent!.text;

    /// <summary>Gives the size of the update, null when none is needed, or the text of "GAME_UPDATE_ERROR".</summary>
    protected object? Compare()
    {
        var (errors, answers) = (Game.Listen("GAME_UPDATE_ERROR"), new List<int?>());
        ResManager.instance.HasServerResfresh(Server.Address, (isNeeded, size) => answers.Add(isNeeded ? size : null));
        Game.WaitFor(() => errors.Count + answers.Count > 0);
        Refused = errors.Count > 0 ? errors[0].Args[1] as bool? : null;
        return errors.Count > 0 ? errors[0].Args[0] : answers[0];
    }

    protected void StartUpdate()
    {
        Outcomes.Clear();
        ResManager.instance.StartVersionResfresh(Server.Address, () => Outcomes.Add("done"), Progress.Add, error => Outcomes.Add(error.msg));
    }

    /// <summary>Runs the update that has been compared, and gives its outcome.</summary>
    protected string? Download()
    {
        var ends = CountEnds();
        StartUpdate();
        Game.WaitFor(() => Outcomes.Count > 0 || CountEnds() > ends);
        Game.StepUntil(() => Outcomes.Count > 0);
        return Outcomes[0];

        int CountEnds() => Game.Console.Count(line => line == "热更新完毕");
    }

    protected void UpdateAndRestart()
    {
        Assert.IsType<int>(Compare());
        Assert.Equal("done", Download());
        Game.SoftRestart();
    }

    protected T Load<T>(string path)
    {
        var loaded = new List<object?>();
        AssetManager.LoadAsset(path, (asset, _) => loaded.Add(asset), null);
        Game.WaitFor(() => loaded.Count > 0);
        return Assert.IsType<T>(loaded[0]);
    }

    /// <summary>Every file of the data folder but the logs, with its hash.</summary>
    protected string[] Snapshot()
    {
        // The preferences are written in the background, and a write in flight is a file of another name.
        Motte.Engine.Preferences.Flush();
        return [.. Directory.GetFiles(Root["data"], "*", SearchOption.AllDirectories)
            .Where(file => !file.Contains("/local/", StringComparison.Ordinal) && !file.Contains("/Log", StringComparison.Ordinal))
            .Select(file => file + ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file))))
            .Order()];
    }

    /// <summary>Publishes a changed copy of the 1.0.1 catalogue, signed for the version that the server names.</summary>
    protected void EditCatalogue(Action<JsonNode> edit, string name = Catalogue)
    {
        using var original = new GZipStream(File.OpenRead(Path.Join(New.Pack("1.0.1").ServerFolder, Catalogue)), CompressionMode.Decompress);
        var catalogue = JsonNode.Parse(original)!;
        edit(catalogue);
        var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
        {
            gzip.Write(Encoding.UTF8.GetBytes(catalogue.ToJsonString()));
        }

        Server.Files[name] = packed.ToArray();
        Sign(name, TestContent.SigningKeyFile);
    }

    /// <summary>Signs a published catalogue with these keys, for the version that the server names.</summary>
    protected void Sign(string name, params string[] keyFiles)
    {
        var keys = keyFiles.Select(SigningKey.Read).ToList();
        Server.Files[name + ".sig"] = SigningKey.Sign(keys, Encoding.UTF8.GetString(Server.Files["VersionTime.txt"]), Server.Files[name]);
        keys.ForEach(key => key.Dispose());
    }
}
