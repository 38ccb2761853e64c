using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Motte.Client.Resources.Versions;
using Motte.Pack;
using Motte.Testing;

namespace Motte.Client.Tests.Pack;

public sealed class PackerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PackerTests()
    {
        Write("LuaScript/Secret.lua", "return 'open sesame'");
        Write("Art/stone.mat", """{"shader":"Unlit"}""");
        Write("Art/Keep.prefab", """{"components":[{"type":"MeshRenderer","materials":["Art/stone.mat"]}]}""");
        Write("Art/Icons.atlas/atlas.json", """{"shapes":{"dot":{"width":8,"height":8,"radius":4}}}""");
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Equal_content_packs_to_equal_bytes_and_an_edit_changes_one_bundle_and_the_manifest()
    {
        Pack();
        var (files, before) = (Snapshot(), Catalogue().abList!);
        Pack();
        Assert.Equal(files, Snapshot());

        Write("Art/stone.mat", """{"shader":"Unlit","queue":5}""");
        Pack();
        var after = Catalogue().abList!;
        Assert.Equal(before.Select(bundle => bundle.guidName), after.Select(bundle => bundle.guidName));
        Assert.Equal(
            ["Assets/ResourcesData/Art/stone.mat", "ABAsset"],
            after.ExceptBy(before.Select(bundle => bundle.abHash), bundle => bundle.abHash).Select(bundle => bundle.pathName));
    }

    [Fact]
    public void The_server_has_every_catalogued_file_and_the_package_all_but_the_dynamic_ones()
    {
        Write("pack.json", """{"version":"1.2.3","dynamic":["Late","CustomDatas/late.txt"]}""");
        Write("settings.json", """{"scriptKey":90}""");
        Write("Late/story.txt", "later");
        Write("CustomDatas/late.txt", "later");
        Write("CustomDatas/early.txt", "at once");
        Write("Package/notes.txt", "verbatim");
        Pack();

        var catalogue = Catalogue(100020003);
        var files = catalogue.notABList!.Select(file => (Server: file.pathName, Package: file.pathName, file.md5, file.size, file.dynamic))
            .Concat(catalogue.abList!.Select(file => (
                file.guidName == "ABAsset" ? "ABAsset/ABAsset_100020003" : $"ABAsset/{file.guidName.Split('.')[0]}_{file.abHash}.assetbundles",
                "ABAsset/" + file.guidName, file.md5, file.size, file.dynamic)));
        foreach (var (server, package, md5, size, dynamic) in files)
        {
            var bytes = File.ReadAllBytes(_folder["out/server/" + server]);
            Assert.Equal((md5, size), (Convert.ToHexString(MD5.HashData(bytes)), bytes.Length));
            Assert.Equal(!dynamic, File.Exists(_folder["out/package/StreamingAssets/" + package]));
            Assert.DoesNotContain("sesame", Encoding.Latin1.GetString(bytes), StringComparison.Ordinal);
        }

        Assert.Equal(2, files.Count(file => file.dynamic));
        Assert.Equal("1.2.3"u8.ToArray(), File.ReadAllBytes(_folder["out/server/VersionTime.txt"]));
        Assert.True(File.Exists(_folder["out/package/StreamingAssets/notes.txt"]));
    }

    [Theory]
    [InlineData("Art/Keep.prefab", """{"components":[{"type":"MeshRenderer","materials":["Art/stnoe.mat"]}]}""", "materials[0]: there is no asset \"Art/stnoe.mat\"")]
    [InlineData("Art/Keep.prefab", """{"children":[{"template":"Art/Keep.prefab"}]}""", "refers to itself")]
    [InlineData("Art/Keep.prefab", "{\n\"name\" 1}", "line 2")]
    [InlineData("BuiltIn/Early.prefab", """{"children":[{"template":"Art/Keep.prefab"}]}""", "must be below BuiltIn/")]
    [InlineData("Art/wall.png", "no picture", "not a whole PNG")]
    [InlineData("Art/Icons.prefab", "{}", "Art/Icons.atlas")]
    [InlineData("Art/Icons.atlas/atlas.json", """{"shapes":{"a":{"width":4,"height":4}},"borders":{"a":3}}""", "borders.a")]
    [InlineData("GameData/units.json", "{\n\n\"a\":}", "units.json:3")]
    [InlineData("LuaScript/Broken.lua", "local a = 1\nlocal = 2", "Broken.lua:2")]
    [InlineData("LuaScript/Ui/Secret.lua", "", "LuaScript/Secret.lua")]
    [InlineData("Scenes/Start.scene", """{"objects":[]}""", "BuiltIn/Start.scene")]
    [InlineData("Art/tale#2.txt", "x", "rename")]
    [InlineData("CustomDatas/empty.txt", "", "empty")]
    [InlineData("Package/ABAsset/ABAsset", "x", "writes a file of this name")]
    [InlineData("settings.json", """{"titel":"x"}""", "titel")]
    [InlineData("pack.json", """{"version":"1.0.0.0"}""", "1.0.0.0")]
    [InlineData("pack.json", """{"dynamic":["Arts"]}""", "Arts")]
    [InlineData("pack.json", """{"dynamic":["LuaScript"]}""", "start-up")]
    public void A_mistake_is_named_in_one_line_and_leaves_the_earlier_output_whole(string file, string text, string complaint)
    {
        Pack();
        var before = Snapshot();
        Write(file, text);

        var message = Assert.Throws<PackException>(Pack).Message;
        Assert.StartsWith(file, message, StringComparison.Ordinal);
        Assert.Contains(complaint, message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Refuses_to_replace_a_folder_that_it_did_not_write()
    {
        var mine = _folder.Write("out/server/main.go", "mine");
        Assert.Throws<PackException>(Pack);
        Assert.True(File.Exists(mine));
    }

    private void Write(string path, string text) => _folder.Write("content/" + path, text);

    private void Pack() => Packer.Pack(_folder["content"], _folder["out"]);

    private List<string> Snapshot() =>
        [.. Directory.GetFiles(_folder["out"], "*", SearchOption.AllDirectories).Select(file => file + Convert.ToHexString(MD5.HashData(File.ReadAllBytes(file)))).Order()];

    private Serialization Catalogue(int version = 100000000)
    {
        using var text = new StreamReader(new GZipStream(File.OpenRead(_folder[$"out/server/Version_{version}_zip.txt"]), CompressionMode.Decompress));
        return Serialization.Parse(text.ReadToEnd());
    }
}
