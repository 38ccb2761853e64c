/*
 * Checks that the client's own limits on size and time end a download that the server would let
 * run on. Each test plants a fault or a prepared file, runs a comparison or a download, and then
 * examines the error text and the number of requests or the alert. Content over its size limit is
 * given up after one request, while a transfer that misses its deadline is tried three times.
 */
using System.IO.Compression;
using Motte.Client.App;
using Motte.Client.Resources.Http;
using Motte.Client.Resources.Updates;
using Motte.Client.Resources.Versions;
using Motte.Engine.Web;

namespace Motte.Client.Tests.Updates;

/// <summary>A server that sends too much, or too slowly, on purpose.</summary>
public sealed class HostileServerTests : UpdateTest
{
    private const string Manifest = "ABAsset/ABAsset_100000001";

    [Theory]
    [InlineData("VersionTime.txt", false, "versionTime:more than the 4 KiB allowed for it came, and it was cut off there")]
    [InlineData(Catalogue, true, $"{Catalogue} is too long: more than the 8 MiB allowed for it came")]
    [InlineData(Catalogue + ".sig", true, "is refused: its signature could not be fetched from ")]
    public void An_endless_version_file_is_cut_off_at_its_ceiling_once(string file, bool isRefusal, string error)
    {
        var before = Snapshot();
        Server.Break(file, Fault.Endless);
        // Listens before the comparison, which raises the event.
        var errors = Game.Listen("GAME_UPDATE_ERROR");

        Assert.Contains(error, Compare() as string);

        // The second argument of the event tells a refusal from a plain failure, and the alert
        // goes with the refusal: the version file gives neither, the catalogue and its signature
        // give both.
        Assert.Equal((isRefusal, isRefusal), (errors[0].Args[1], IsAlertShown));
        // Compares whole paths, because Count(Catalogue) would also count the signature, whose
        // path contains the catalogue's.
        Assert.Equal(1, Server.Requests.Count(path => path.Split('?')[0] == file));
        Assert.Contains(Game.Console, line => line.Contains($"The download of {Server.Address}{file}", StringComparison.Ordinal) && line.Contains(" allowed for it came", StringComparison.Ordinal));
        Assert.Empty(GameVersion.instance.GetServerResVOKeys());
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_signed_catalogue_that_expands_past_its_limit_is_refused()
    {
        var bomb = new MemoryStream();
        using (var gzip = new GZipStream(bomb, CompressionLevel.Optimal))
        {
            // One byte over the limit. Zeros compress to a tiny fraction, so the download itself
            // stays far below its 8 MiB ceiling and the expansion limit is what stops it.
            gzip.Write(new byte[GameSettings.Current.ExpandedCatalogueLimit + 1]);
        }

        // Taken after the GZipStream is disposed, which writes the end of the archive.
        Server.Files[Catalogue] = bomb.ToArray();
        // Signed anew, so that the signature holds and the expansion is reached.
        Sign(Catalogue, TestContent.SigningKeyFile);
        var errors = Game.Listen("GAME_UPDATE_ERROR");

        Assert.Contains("is refused: its catalogue expands to more than the 32 MiB allowed", Compare() as string);
        Assert.Equal((true, true), (errors[0].Args[1], IsAlertShown));
        Assert.Empty(GameVersion.instance.GetServerResVOKeys());
    }

    [Theory]
    [InlineData(Manifest, Fault.Longer, "announces")]
    [InlineData(Manifest, Fault.Endless, "came, and it was cut off there")]
    [InlineData("CustomDatas/plain.txt", Fault.Endless, "came, and it was cut off there")]
    public void A_file_longer_than_its_entry_fails_the_update_once(string file, Fault fault, string error)
    {
        Server.Break(file, fault);
        Compare();

        var message = Download();

        Assert.StartsWith($"热更新资源下载失败：{Server.Address}{file}", message);
        Assert.Contains(error, message);
        // The limit is the size in the file's catalogue entry, which equals the length of the
        // proper file on the server.
        Assert.Contains($"the {HttpTransfer.DescribeLength(Server.Files[file].Length)} allowed for it", message);
        Assert.Equal((1, "1.0.0", true), (Server.Count(file), StoredVersion, IsAlertShown));
    }

    // A byte a second keeps the transfer moving, so only its deadline ends it: three attempts of 20 s. The clock moves on
    // only once the attempt has reported the byte, or a busy machine would show a stall.
    [Theory]
    [InlineData("VersionTime.txt")]
    [InlineData(Manifest)]
    public void A_trickle_fails_at_its_deadline_as_a_stall_does(string file)
    {
        Server.Break(file, Fault.Trickle);
        var (errors, reported) = (Game.Listen("GAME_UPDATE_ERROR"), new List<float>());
        if (file == Manifest)
        {
            Compare();
            ResManager.instance.StartVersionResfresh(Server.Address, () => Outcomes.Add("done"), step => reported.Add(step.curAsynCompleteProgress), error => Outcomes.Add(error.msg));
        }
        else
        {
            WebRequestManager.instance.GetWithNormal(Server.Address + file, null, (error, _) => Outcomes.Add(error.error!), (progress, _) => reported.Add(progress));
        }

        var start = Time.Unscaled;
        // Bounded, so that a missing deadline fails the test instead of hanging it.
        for (var second = 0; second < 200 && errors.Count + Outcomes.Count == 0; second++)
        {
            // Dripped again while waiting: an attempt that has been given up may still take a drop before its connection closes.
            var seen = reported.Count > 0 ? reported[^1] : -1;
            // Drip returns true, so its negation never ends the wait; it is there to offer another
            // byte at each poll. The wait ends with a changed progress or with a result.
            Game.WaitFor(() => (reported.Count > 0 && reported[^1] != seen) || errors.Count + Outcomes.Count > 0 || !Server.Drip());
            Game.StepFor(1);
        }

        Assert.Contains("下载超时", errors.Count > 0 ? errors[0].Args[0] as string : Outcomes[0]);
        Assert.Equal(3, Server.Count(file));
        // Three attempts of 20 s make 60; the margin allows for a clock that moves in steps of a
        // second.
        Assert.InRange(Time.Unscaled - start, 59, 66);
        Assert.Contains(Game.Console, line => line.Contains(" a second allowed after 20 s", StringComparison.Ordinal));
    }
}
