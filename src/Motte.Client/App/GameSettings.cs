using System.Text.Json;
using System.Text.Json.Serialization;

namespace Motte.Client.App;

/// <summary>
/// A game's addresses, ids and keys: the settings file of its package. Each property is a camel-case member of
/// that file, and keeps its default when the file leaves it out. Scripts can read all but the keys.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions Format = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        WriteIndented = true,
        TypeInfoResolver = GameSettingsJson.Default,
    };

    /// <summary>The running game's settings; set before its start scene loads.</summary>
    public static GameSettings Current { get; internal set; } = new();

    /// <summary>The caption of the window.</summary>
    public string Title { get; init; } = "Motte";

    /// <summary>The application identifier. It also names the game's folder in the user's data folder.</summary>
    public string AppId { get; init; } = "motte.game";

    /// <summary>The application's own version, as opposed to that of its resources.</summary>
    public string AppVersion { get; init; } = "1.0.0";

    public int AppVersionCode { get; init; } = 1;

    /// <summary>
    /// Whether players run this package. A start that fails then shows them the built-in alert with Repair; otherwise
    /// the window shows what failed and where, for the game's developers.
    /// </summary>
    public bool Shipped { get; init; }

    /// <summary>The byte that the packer scrambles scripts with and the game unscrambles them with.</summary>
    [ScriptHidden]
    public byte ScriptKey { get; init; }

    /// <summary>The default key of the object store's text scrambling.</summary>
    [ScriptHidden]
    public string LocalFileKey { get; init; } = "viriruva";

    /// <summary>The game server, for the scripts to connect to.</summary>
    public string GameHost { get; init; } = "";

    public int GamePort { get; init; }

    /// <summary>The base address of the resource server, for the scripts to hand to the updater.</summary>
    public string ResourceAddress { get; init; } = "";

    /// <summary>The base address of "server.json", which says where the expansion file is. It ends in "/".</summary>
    public string ExpansionConfigAddress { get; init; } = "";

    /// <summary>The base address of the report collector. Without one, no report leaves the machine.</summary>
    public string CollectorAddress { get; init; } = "";

    public string CrashAppId { get; init; } = "vuradaru";

    /// <summary>The crash reporter's key: its app id, an underscore and 32 characters.</summary>
    [ScriptHidden]
    public string CrashAppKey { get; init; } = "";

    /// <summary>
    /// The public key that every update must be signed with, in base 64 (a subject public key info). The packer writes it
    /// from its signing key; a package without one takes no update.
    /// </summary>
    [ScriptHidden]
    public string UpdateKey { get; init; } = "";

    /// <summary>
    /// The seconds that every attempt of a download has beyond what its length needs at <see cref="SlowestDownload"/>:
    /// about all that a version text, a signature or a catalogue gets.
    /// </summary>
    public double DownloadSeconds { get; init; } = 20;

    /// <summary>In bytes a second: the slowest that a download may come, on average, once its <see cref="DownloadSeconds"/> are over.</summary>
    public int SlowestDownload { get; init; } = 8 << 10;

    /// <summary>The longest server catalogue, in bytes, as it comes compressed.</summary>
    public int CatalogueLimit { get; init; } = 8 << 20;

    /// <summary>The longest server catalogue, in bytes, once it is expanded.</summary>
    public int ExpandedCatalogueLimit { get; init; } = 32 << 20;

    /// <summary>
    /// In bytes, bodies inflated: what the game server's replies may hold while they wait for the scripts. Past it the
    /// game reads no more from the server until the scripts have handled some, so that the server has to wait.
    /// </summary>
    public int ReplyQueueLimit { get; init; } = 64 << 20;

    /// <summary>Not the members, which would put the keys into a log.</summary>
    public override string ToString() => $"{AppId} {AppVersion}";

    /// <exception cref="InvalidDataException">The file is not valid; the message names it and the place.</exception>
    internal static GameSettings Load(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Format)
                ?? throw new InvalidDataException($"{path}: the settings must be a JSON object.");
        }
        catch (JsonException e)
        {
            var what = e.Path is null or "$" ? "this is not a JSON object" : $"\"{e.Path.TrimStart('$', '.')}\" is not a setting, or its value is not valid";
            throw new InvalidDataException($"{path}:{e.LineNumber + 1}: {what}.", e);
        }
    }

    internal string ToJson() => JsonSerializer.Serialize(this, Format);

    [OnShutdown]
    private static void Shutdown() => Current = new();
}
