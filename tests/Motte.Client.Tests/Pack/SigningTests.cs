using System.Text.Json.Nodes;
using Motte.Client.Resources.Versions;
using Motte.Desktop.Commands;
using Motte.Pack;

namespace Motte.Client.Tests.Pack;

public sealed class SigningTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public SigningTests() => _folder.Write("content/" + TestContent.MainScript, "function main() return {} end");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_key_command_makes_a_key_that_only_its_owner_reads_and_never_overwrites_one()
    {
        var (output, errors) = (new StringWriter(), new StringWriter());

        Assert.Equal(0, CommandLine.Run(["signing-key", _folder["team.key"]], output, errors));
        Assert.Equal(1, CommandLine.Run(["signing-key", _folder["team.key"]], TextWriter.Null, errors));

        Assert.Contains("Made the signing key ", output.ToString());
        Assert.Contains("team.key: a file of this name exists already", Assert.Single(errors.ToString().TrimEnd().Split('\n')));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, OperatingSystem.IsWindows() ? 0 : File.GetUnixFileMode(_folder["team.key"]));
        Assert.StartsWith("-----BEGIN PRIVATE KEY-----", File.ReadAllText(_folder["team.key"]));
    }

    [Fact]
    public void A_signed_pack_vouches_for_its_version_and_catalogue_and_its_package_trusts_the_first_key()
    {
        CommandLine.Run(["signing-key", _folder["new.key"]], TextWriter.Null, TextWriter.Null);
        CommandLine.Run(["signing-key", _folder["old.key"]], TextWriter.Null, TextWriter.Null);
        var output = new StringWriter();

        Assert.Equal(0, CommandLine.Run(["pack", _folder["content"], "--out", _folder["out"], "--signing-key", _folder["new.key"], "--signing-key", _folder["old.key"]], output, TextWriter.Null));

        var key = (string)JsonNode.Parse(File.ReadAllText(_folder["out/package/settings.json"]))!["updateKey"]!;
        var (catalogue, signature) = (File.ReadAllBytes(_folder["out/server/Version_100000000_zip.txt"]), File.ReadAllBytes(_folder["out/server/Version_100000000_zip.txt.sig"]));
        Assert.Null(UpdateSignature.Check(key, "1.0.0\n", catalogue, signature));
        Assert.Contains("does not match", UpdateSignature.Check(key, "1.0.1", catalogue, signature));
        Assert.Contains("does not match", UpdateSignature.Check(key, "1.0.0", [.. catalogue, 0], signature));
        Assert.Equal(2, JsonNode.Parse(signature)!["signatures"]!.AsArray().Count);
        Assert.DoesNotContain("not signed", output.ToString());

        CommandLine.Run(["pack", _folder["content"], "--out", _folder["out"]], output, TextWriter.Null);
        Assert.False(File.Exists(_folder["out/server/Version_100000000_zip.txt.sig"]));
        Assert.Equal("", (string)JsonNode.Parse(File.ReadAllText(_folder["out/package/settings.json"]))!["updateKey"]!);
        Assert.Contains("this package takes no updates", output.ToString());
    }

    [Theory]
    [InlineData("content/team.key", "content/team.key: the signing key would be shipped")]
    [InlineData("out/team.key", "out/team.key: the signing key would be shipped")]
    [InlineData("missing.key", "missing.key: the signing key is missing")]
    [InlineData("public.key", "public.key: this is no P-256 private key")]
    [InlineData("text.key", "text.key: this is no P-256 private key")]
    [InlineData("other.key", "settings.json: \"updateKey\" comes from the packer's --signing-key")]
    public void A_key_that_is_missing_unfit_or_in_the_way_of_the_game_stops_the_pack(string key, string complaint)
    {
        using (var made = Motte.Pack.Signing.SigningKey.Create(_folder["made.key"]))
        {
            _folder.Write("public.key", System.Security.Cryptography.PemEncoding.WriteString("PUBLIC KEY", made.PublicKey));
        }

        foreach (var file in new[] { "content/team.key", "out/team.key", "other.key" })
        {
            _folder.Write(file, File.ReadAllBytes(_folder["made.key"]));
        }

        _folder.Write("text.key", "hello");
        if (key == "other.key")
        {
            _folder.Write("content/settings.json", """{ "updateKey": "AAAA" }""");
        }

        var error = Assert.Throws<PackException>(() => Packer.Pack(_folder["content"], _folder["out"], new PackOptions { SigningKeys = [_folder[key]] }));

        Assert.Contains(complaint, error.Message.Replace(_folder.Path + "/", "", StringComparison.Ordinal));
        Assert.False(Directory.Exists(_folder["out/package"]));
    }
}
