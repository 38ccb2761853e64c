/*
 * Checks that an update is taken only if its catalogue is signed by a key that the package trusts.
 * `Forge` spoils the files on the test server, and `Compare` then returns a text when the update
 * is refused or an integer when it is accepted. The server's log shows how far the client went,
 * and two snapshots show that a refusal leaves the data as it was.
 */
using System.Text;
using Motte.Client.App;
using Motte.Client.Resources.Updates;
using Motte.Client.Resources.Versions;
using Motte.Pack.Signing;

namespace Motte.Client.Tests.Updates;

public sealed class SignedUpdateTests : UpdateTest
{
    /// <summary>
    /// Pairs a case of `Forge` with the start of the expected reason. Some reasons stop early
    /// because the message goes on, as after "fetched from ".
    /// </summary>
    public static TheoryData<string, string> Forgeries => new()
    {
        { "tampered catalogue", "its signature does not match" },
        { "tampered signature", "its signature does not match" },
        { "damaged signature", "the signature file is damaged" },
        { "empty signature", "it is signed with another key (none)" },
        { "missing signature", "its signature could not be fetched from " },
        { "another key", "it is signed with another key" },
        { "replayed as newer", "its signature does not match" },
        { "older", "it is older than the version 1.0.0" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void An_update_that_its_key_does_not_vouch_for_is_refused_before_anything_is_fetched(string forgery, string reason)
    {
        Forge(forgery);
        var before = Snapshot();
        // Drops what was requested before, so that the log holds only what this comparison and the
        // download after it ask for.
        Server.ForgetRequests();

        var error = Assert.IsType<string>(Compare());

        Assert.StartsWith("The update to version ", error);
        Assert.Contains("is refused: " + reason, error);
        Assert.Contains(error, Game.Console);
        Assert.True(IsAlertShown);
        Assert.NotEqual("done", Download());
        // Queries are cut off and repeats dropped, so retries do not matter. In ordinal order
        // "VersionTime" comes before "Version_", because T sorts before the underscore.
        var requests = Server.Requests.Select(path => path.Split('?')[0]).Distinct().Order(StringComparer.Ordinal).ToArray();
        // The name is taken from the log because the replayed and the older update have catalogues
        // of other versions.
        var catalogue = requests.First(path => path.EndsWith("_zip.txt", StringComparison.Ordinal));
        Assert.Equal(["VersionTime.txt", catalogue, catalogue + ".sig"], requests);
        Assert.Empty(GameVersion.instance.GetServerResVOKeys());
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_package_without_a_key_takes_no_update()
    {
        GameSettings.Current = GameSettings.Current with { UpdateKey = "" };
        Server.ForgetRequests();

        Assert.Contains("is refused: this package trusts no update key", Compare() as string);
        // Without a key the client stops after reading the version and does not even ask for the
        // catalogue.
        Assert.Equal(["VersionTime.txt"], Server.Requests.Select(path => path.Split('?')[0]));
        Assert.Equal("1.0.0", StoredVersion);
    }

    [Fact]
    public void While_a_key_is_replaced_an_update_signed_with_both_reaches_packages_that_trust_either()
    {
        using var folder = new TempFolder();
        using var next = SigningKey.Create(folder["next.key"]);
        Sign(Catalogue, next.File, TestContent.SigningKeyFile);
        // The package still trusts the first key here, and an integer means that the update was
        // accepted.
        Assert.IsType<int>(Compare());

        // From here only the new key is trusted, so the same files must pass through their other
        // signature.
        GameSettings.Current = GameSettings.Current with { UpdateKey = Convert.ToBase64String(next.PublicKey) };
        UpdateAndRestart();

        Assert.Equal("1.0.1", GameVersion.instance.curVersionTime);
    }

    private void Forge(string forgery)
    {
        using var folder = new TempFolder();
        switch (forgery)
        {
            case "tampered catalogue":
                // One more byte is enough to make the genuine signature fail.
                Server.Files[Catalogue] = [.. Server.Files[Catalogue], 0];
                break;
            case "tampered signature":
                // Characters are added inside the value, so the JSON stays readable and the case
                // ends as a mismatch, not as a damaged file.
                Server.Files[Catalogue + ".sig"] = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Server.Files[Catalogue + ".sig"]).Replace("\",\"value\":\"", "\",\"value\":\"AAAA", StringComparison.Ordinal));
                break;
            case "damaged signature":
                Server.Files[Catalogue + ".sig"] = Server.Files[Catalogue + ".sig"][..^2];
                break;
            case "empty signature":
                // A list that holds only null must lead to a refusal and not to an exception.
                Server.Files[Catalogue + ".sig"] = """{"signatures":[null]}"""u8.ToArray();
                break;
            case "missing signature":
                Server.Files.TryRemove(Catalogue + ".sig", out _);
                break;
            case "another key":
                using (var other = SigningKey.Create(folder["other.key"]))
                {
                    Sign(Catalogue, other.File);
                }

                break;
            case "replayed as newer":
                Server.Files["VersionTime.txt"] = "1.0.2"u8.ToArray();
                // Catalogue and signature are copied unchanged under the name of 1.0.2. That they
                // no longer match shows that the signature covers more than the catalogue's bytes.
                Server.Files["Version_100000002_zip.txt"] = Server.Files[Catalogue];
                Server.Files["Version_100000002_zip.txt.sig"] = Server.Files[Catalogue + ".sig"];
                break;
            case "older":
                Server.Files.Clear();
                // Only the older update is left on the server. It must be refused even with
                // `forceUpdate` on.
                Server.Publish(Old.Pack("0.9.9").ServerFolder);
                GameVersion.forceUpdate = true;
                break;
        }
    }
}
