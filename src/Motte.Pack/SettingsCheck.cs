/*
 * Turns a content folder's settings file into a `GameSettings` that keeps the rules below, or
 * throws a `PackException` about the first field to break one. `Read` is the entry: it parses the
 * file, fills in an application id where none is given and passes the result to `Check`, which
 * puts each rule through `Require`. Without a settings file the defaults are returned unchecked,
 * with only the id filled in, so `IdOf` must itself build an id that the `AppId` pattern accepts.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Motte.Client.App;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources.Layout;
using Motte.Pack.Importing;

namespace Motte.Pack;

/// <summary>
/// Reads the content's "settings.json" and refuses the values that would only fail once the game runs. A game that
/// names no application id gets one of its own from its folder's name, so that it never shares another game's data.
/// </summary>
internal static partial class SettingsCheck
{
    private const string IdPrefix = "motte.";

    public static GameSettings Read(ContentTree content, string contentFolder)
    {
        var file = GameSettings.FileName;
        if (!content.Contains(file))
        {
            return new GameSettings { AppId = IdOf(contentFolder) };
        }

        var bytes = content.Read(file);
        var game = SourceJson.Parse<GameSettings>(file, bytes);
        // Asks the raw JSON, because the parsed record shows a value but not whether the file gave
        // it. An absent field and an explicit null both count as unnamed.
        var namesId = JsonNode.Parse(PersistentFileUtil.CleanUTF8Bom(bytes), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })?["appId"] is not null;
        game = namesId ? game : game with { AppId = IdOf(contentFolder) };
        Check(game);
        return game;
    }

    private static void Check(GameSettings game)
    {
        Require(game.Title.Trim().Length > 0, "title", "the window's caption must not be empty");
        Require(AppId().IsMatch(game.AppId), "appId", $"\"{game.AppId}\" must be letters, digits and underscores in parts joined by dots, such as \"com.example.realm\"; it names the player's data folder");
        Require(AppVersion().IsMatch(game.AppVersion), "appVersion", $"\"{game.AppVersion}\" must be numbers joined by dots, such as \"1.0.0\"");
        Require(game.AppVersionCode >= 0, "appVersionCode", "it must not be negative");
        Require(game.LocalFileKey.Length > 0, "localFileKey", "it must not be empty; leave it out to keep the default");
        Require(game.GameHost.Length == 0 || IsHost(game.GameHost), "gameHost", $"\"{game.GameHost}\" must be a bare host name or address, such as \"127.0.0.1\", without \"://\" or a port; the port goes in \"gamePort\"");
        Require(game.GamePort is >= 0 and <= 65535, "gamePort", $"{game.GamePort} is not a port; give one from 1 to 65535");
        Require(game.GameHost.Length == 0 || game.GamePort > 0, "gamePort", $"\"gameHost\" is set, so the port of {game.GameHost} is needed too");
        CheckAddress(game.ResourceAddress, "resourceAddress", "the folder \"server\" that the packer writes");
        CheckAddress(game.ExpansionConfigAddress, "expansionConfigAddress", "the folder of \"server.json\"");
        CheckAddress(game.CollectorAddress, "collectorAddress", "the report collector");
        Require(game.CollectorAddress.Length == 0 || BigDataManager.SendsPrivately(game.CollectorAddress), "collectorAddress", $"\"{game.CollectorAddress}\" would send reports in the clear: {BigDataManager.CollectorRemedy}");
        Require(game.DownloadSeconds is >= 1 and <= 3600, "downloadSeconds", $"{game.DownloadSeconds} must be from 1 to 3600 seconds");
        Require(game.SlowestDownload >= 1, "slowestDownload", "it must be at least 1 byte a second");
        Require(game.CatalogueLimit >= 1 << 10, "catalogueLimit", "it must be at least 1024 bytes");
        Require(game.ExpandedCatalogueLimit >= game.CatalogueLimit, "expandedCatalogueLimit", $"it must be at least \"catalogueLimit\" ({game.CatalogueLimit})");
        Require(game.ReplyQueueLimit >= 1 << 20, "replyQueueLimit", "it must be at least 1048576 bytes");
        // An empty key passes whatever the id is. Otherwise the 33 is the underscore plus 32
        // characters: the id "abc" needs a key of 36 characters that begins with "abc_".
        Require(game.CrashAppKey.Length == 0 || game.CrashAppKey.Length == game.CrashAppId.Length + 33 && game.CrashAppKey.StartsWith(game.CrashAppId + "_", StringComparison.Ordinal),
            "crashAppKey", $"it must be \"crashAppId\" ({game.CrashAppId}), an underscore and 32 characters");
    }

    // The updater and the report queue join names to these bases, so a base without its "/" would lose its last part.
    private static void CheckAddress(string address, string field, string what)
    {
        if (address.Length == 0)
        {
            return;
        }

        Require(Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Query.Length == 0 && uri.Fragment.Length == 0,
            field, $"\"{address}\" must be the web address of {what}, such as \"http://127.0.0.1:8000/\"");
        // Tests the text and not the parsed URI, which gives a bare host the path "/" even where
        // the text has none.
        Require(address.EndsWith('/'), field, $"\"{address}\" must end in \"/\": write \"{address}/\"");
    }

    // A name, or an address of either family; "host:port" is neither, though hex digits make it look like IPv6.
    private static bool IsHost(string host) =>
        HostName().IsMatch(host)
        || host.Contains(':', StringComparison.Ordinal) && IPAddress.TryParse(host.StartsWith('[') && host.EndsWith(']') ? host[1..^1] : host, out var address)
            && address.AddressFamily == AddressFamily.InterNetworkV6;

    private static void Require(bool isValid, string field, string problem)
    {
        if (!isValid)
        {
            throw new PackException(GameSettings.FileName, $"\"{field}\": {problem}");
        }
    }

    /// <summary>Lower-case letters, digits and underscores of the folder's name; a name without any gets a hash of itself.</summary>
    internal static string IdOf(string contentFolder)
    {
        // Making the path full turns "." into a real folder name, and without the trim "realm/"
        // would give an empty one.
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentFolder)));
        // Each run of other characters becomes one underscore, and the outer ones go: "My Realm!"
        // gives "my_realm_", then "my_realm".
        var part = NotInAnId().Replace(name.ToLowerInvariant(), "_").Trim('_');
        // A part that starts with a digit takes the hash too, since `AppId` wants a letter there:
        // "2048" gives "motte.game_" and 8 hex digits. The hash is of the name before any
        // replacement, so names that differ only in replaced characters are still told apart.
        return IdPrefix + (part.Length > 0 && !char.IsAsciiDigit(part[0])
            ? part
            : "game_" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name)))[..8]);
    }

    /// <summary>
    /// `\z` allows nothing after the match, where `$` would let a final line break through.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)*\z")]
    private static partial Regex AppId();

    [GeneratedRegex(@"^[0-9]+(\.[0-9]+)*\z")]
    private static partial Regex AppVersion();

    /// <summary>
    /// Dotted IPv4 addresses match as well. No colon is allowed, so "localhost:80" fails, as does a
    /// name that ends in a dot or a hyphen.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9]([A-Za-z0-9.-]*[A-Za-z0-9])?\z")]
    private static partial Regex HostName();

    [GeneratedRegex("[^a-z0-9_]+")]
    private static partial Regex NotInAnId();
}
