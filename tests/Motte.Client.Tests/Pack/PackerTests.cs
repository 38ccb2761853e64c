/*
 * Packs a small content folder inside a temporary one and checks what Packer.Pack writes below
 * out/server and out/package, what it warns of and what it refuses. The constructor writes content
 * that packs without complaint; a test adds or replaces files with Write, runs the packer, and
 * looks at the output through Snapshot, which lists files with their hashes, or Catalogue, which
 * reads the list of files the packer made. Refusals arrive as a PackException, whose message is
 * checked along with the output.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Motte.Client.Resources.Versions;
using Motte.Pack;
using Motte.Testing;

namespace Motte.Client.Tests.Pack;

public sealed class PackerTests : IDisposable
{
    /// <summary>
    /// Holds content/, the input, beside out/, the output. xUnit makes a new instance for each test
    /// and each row of a theory, so none sees the files of another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public PackerTests()
    {
        // The word "sesame" is searched for in the packed files later, so it must not occur in
        // other content.
        Write("LuaScript/Secret.lua", "return 'open sesame'");
        Write("Art/stone.mat", """{"shader":"Unlit"}""");
        // Refers to the material, which lets a test see whether an edit to stone.mat also touches
        // the bundle of a prefab that uses it.
        Write("Art/Keep.prefab", """{"components":[{"type":"MeshRenderer","materials":["Art/stone.mat"]}]}""");
        // Packs as the asset Art/Icons.prefab. Its one sprite, "dot", comes from the shape
        // described here and needs no picture.
        Write("Art/Icons.atlas/atlas.json", """{"shapes":{"dot":{"width":8,"height":8,"radius":4}}}""");
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Equal_content_packs_to_equal_bytes_and_an_edit_changes_one_bundle_and_the_manifest()
    {
        Pack();
        // Both are read before the second run, which writes to the same folder.
        var (files, before) = (Snapshot(), Catalogue().abList!);
        Pack();
        Assert.Equal(files, Snapshot());

        // Changes the material's content but neither its path nor what refers to it.
        Write("Art/stone.mat", """{"shader":"Unlit","queue":5}""");
        Pack();
        var after = Catalogue().abList!;
        // A bundle keeps its guidName through an edit; the change shows in abHash alone.
        Assert.Equal(before.Select(bundle => bundle.guidName), after.Select(bundle => bundle.guidName));
        // What remains are the entries whose hash was not there before: the material's own bundle
        // and the manifest ABAsset. Keep.prefab, which uses the material, is not among them.
        Assert.Equal(
            ["Assets/ResourcesData/Art/stone.mat", "ABAsset"],
            after.ExceptBy(before.Select(bundle => bundle.abHash), bundle => bundle.abHash).Select(bundle => bundle.pathName));
    }

    [Fact]
    public void The_server_has_every_catalogued_file_and_the_package_all_but_the_dynamic_ones()
    {
        // "dynamic" takes a whole folder or a single file. Both forms are used, and each covers
        // one file here, which gives the two counted at the end.
        Write("pack.json", """{"version":"1.2.3","dynamic":["Late","CustomDatas/late.txt"]}""");
        Write("settings.json", """{"scriptKey":90}""");
        Write("Late/story.txt", "later");
        Write("CustomDatas/late.txt", "later");
        Write("CustomDatas/early.txt", "at once");
        // Files below Package/ go into the package under the rest of their path, so this one ends
        // up as StreamingAssets/notes.txt.
        Write("Package/notes.txt", "verbatim");
        Pack();

        // The version's second and third parts take four digits each: 1.2.3 becomes 1 0002 0003.
        var catalogue = Catalogue(100020003);
        // Pairs each file's name on the server with its name in the package. Plain files have the
        // same name in both. A bundle carries its hash on the server, and the manifest carries the
        // version, while the package uses guidName as it stands.
        var files = catalogue.notABList!.Select(file => (Server: file.pathName, Package: file.pathName, file.md5, file.size, file.dynamic))
            .Concat(catalogue.abList!.Select(file => (
                file.guidName == "ABAsset" ? "ABAsset/ABAsset_100020003" : $"ABAsset/{file.guidName.Split('.')[0]}_{file.abHash}.assetbundles",
                "ABAsset/" + file.guidName, file.md5, file.size, file.dynamic)));
        foreach (var (server, package, md5, size, dynamic) in files)
        {
            var bytes = File.ReadAllBytes(_folder["out/server/" + server]);
            // The catalogue's md5 and size describe the bytes as they lie on the server, after
            // packing, and not the source file.
            Assert.Equal((md5, size), (Convert.ToHexString(MD5.HashData(bytes)), bytes.Length));
            // A dynamic file must be missing from the package, and any other must be there.
            Assert.Equal(!dynamic, File.Exists(_folder["out/package/StreamingAssets/" + package]));
            // Latin-1 turns each byte into one character, so this searches the raw bytes of binary
            // files too.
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
    [InlineData("settings.json", """{"titel":"x"}""", "settings.json:1: \"titel\" is no field of this file; its fields are title, appId, appVersion")]
    [InlineData("settings.json", "{\n\"title\": 42}", "settings.json:2: \"title\" must be text, in quotes")]
    [InlineData("settings.json", """{"scriptKey":300}""", "\"scriptKey\" must be a whole number from 0 to 255")]
    [InlineData("pack.json", """{"dynamic":"Late"}""", "\"dynamic\" must be a list")]
    [InlineData("Art/Icons.atlas/atlas.json", """{"shapes":{"dot":{"widht":8}}}""", "\"shapes.dot.widht\": there is no field \"widht\" there; the fields are width, height, radius")]
    [InlineData("Art/Keep.prefab", """{"components":[{"type":"UISprite","atlas":"Art/Icons.atlas","sprite":"dot"}]}""", "there is no asset \"Art/Icons.atlas\"; the folder \"Art/Icons.atlas\" is the asset \"Art/Icons.prefab\"")]
    [InlineData("pack.json", """{"version":"1.0.0.0"}""", "1.0.0.0")]
    [InlineData("pack.json", """{"dynamic":["Arts"]}""", "Arts")]
    [InlineData("pack.json", """{"dynamic":["LuaScript"]}""", "start-up")]
    [InlineData("Art/Keep.prefab", """{"children":[{"name":"Icon","components":[{"type":"UISprite","atlas":"Art/Icons.prefab","sprite":"dto"}]}]}""", "\"Icon\" UISprite.sprite: the atlas \"Icons\" has no sprite \"dto\"; it has dot")]
    [InlineData("Art/Keep.prefab", """{"children":[{"name":"Title","components":[{"type":"UILabel"},{"type":"XUILocalize","fileName":"Lgoin","key":"title"}]}]}""", "\"Title\" XUILocalize.fileName: no language has the table \"Lgoin.txt\" (GameData/language_F/<language>/Lgoin.txt); they are Login.txt")]
    [InlineData("Art/Rung.prefab", """{"components":[{"type":"LuaWindows","luaPath":"LuaScript/Main/Rung.lua"}]}""", "LuaWindows.luaPath: there is no script \"LuaScript/Main/Rung.lua\"; scripts are named by their whole path below the content folder")]
    [InlineData("Art/Rung.prefab", """{"children":[{"name":"Row","components":[{"type":"LuaItems","luaPath":"LuaScript/Ui/Secret.lua"}]}]}""", "\"Row\" LuaItems.luaPath: there is no script \"LuaScript/Ui/Secret.lua\"; scripts are named by their whole path below the content folder, such as \"LuaScript/Secret.lua\"")]
    [InlineData("GameData/language_F/en/Home.txt", "greeting,Welcome\nbell,Ring", "Home.txt:1: \"greeting,Welcome\" would be read as the table's header, and its text never shown; start the table with a header line such as \"KEY,English\"")]
    [InlineData("LuaScript/Extra.lua", "local a = 1\nlocal Secret = require \"LuaScript/Sceret.lua\"", "Extra.lua:2: there is no script \"LuaScript/Sceret.lua\" to require")]
    [InlineData("LuaScript/Extra.lua", "require(\"LuaScript/secret.lua\")", "such as \"LuaScript/Secret.lua\"")]
    [InlineData("LuaScript/Extra.lua", "--[[ \"Art/Gone.prefab\" ]]\nAssetManager.LoadAsset('Art/Kepe.prefab', print)", "Extra.lua:2: there is no asset \"Art/Kepe.prefab\"")]
    [InlineData("LuaScript/Extra.lua", "local path = [[Models/Boss.glb#run]]", "Extra.lua:1: there is no asset")]
    [InlineData("settings.json", """{"resourceAddress":"http://127.0.0.1:8000/updates"}""", "\"resourceAddress\": \"http://127.0.0.1:8000/updates\" must end in \"/\"")]
    [InlineData("settings.json", """{"resourceAddress":"127.0.0.1:8000/"}""", "must be the web address")]
    [InlineData("settings.json", """{"collectorAddress":"http://reports.example.com/"}""", "\"collectorAddress\": \"http://reports.example.com/\" would send reports in the clear: give it an \"https://\" address")]
    [InlineData("settings.json", """{"collectorAddress":"http://10.0.0.1:8000/"}""", "in the clear")]
    [InlineData("settings.json", """{"appId":"../realm"}""", "\"appId\"")]
    [InlineData("settings.json", """{"gameHost":"realm.example:4000","gamePort":4000}""", "\"gameHost\"")]
    [InlineData("settings.json", """{"gameHost":"cafe:4000","gamePort":4000}""", "\"gameHost\": \"cafe:4000\" must be a bare host name or address")]
    [InlineData("settings.json", """{"gameHost":"127.0.0.1"}""", "\"gamePort\"")]
    [InlineData("settings.json", """{"downloadSeconds":0}""", "\"downloadSeconds\": 0 must be from 1 to 3600 seconds")]
    [InlineData("settings.json", """{"catalogueLimit":4096,"expandedCatalogueLimit":2048}""", "\"expandedCatalogueLimit\": it must be at least \"catalogueLimit\" (4096)")]
    [InlineData("settings.json", """{"replyQueueLimit":4096}""", "\"replyQueueLimit\": it must be at least 1048576 bytes")]
    [InlineData("settings.json", "[]", "settings.json: this must be a JSON object")]
    [InlineData("pack.json", "// the version\n3", "pack.json: this must be a JSON object")]
    [InlineData("settings.json", """{"title":" "}""", "\"title\"")]
    [InlineData("Art/Cube.gltf", Cube, "buffers[0]: \"byteLength\" is 36, but the data holds only 3 bytes")]
    [InlineData("Art/Cube.gltf", LongView, "bufferViews[0]: it ends at byte 48 of buffer 0, which has only 36")]
    public void A_mistake_is_named_in_one_line_and_leaves_the_earlier_output_whole(string file, string text, string complaint)
    {
        // A first run on the valid content provides the earlier output that the failed run must
        // leave alone.
        Pack();
        var before = Snapshot();
        Write(file, text);

        var message = Assert.Throws<PackException>(Pack).Message;
        // The message opens with the path of the file as it was written below content/, so the
        // row's file serves as the expected beginning.
        Assert.StartsWith(file, message, StringComparison.Ordinal);
        Assert.Contains(complaint, message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
        // Paths and hashes must all match, so a refused run may neither change, add nor remove a
        // file.
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Warns_of_the_lines_of_a_text_table_that_the_game_would_skip()
    {
        Write("GameData/language_F/en/Chat.txt", "KEY,English\r\n\r\ntitle,Chat\nheading=Voices\n,Hall\ntitle,Talk");
        // Without a comma in its first line the file is read as "key = text", and this line has no
        // equals sign either.
        Write("GameData/language_F/ar/Chat.txt", "title: \u0645");
        // Correct in the "key = text" form, with a comment line first, so it must bring no
        // warning.
        Write("GameData/language_F/zh-CN/Chat.txt", "// key = text\ntitle = 聊天");

        // The whole list is compared, so a warning too many fails as well. It runs by path, ar
        // before en, whatever the order of writing.
        Assert.Equal(
            [
                "GameData/language_F/ar/Chat.txt:1: \"title: \u0645\" is skipped: a file whose first line has no comma is read as \"key = text\" lines; a table starts with a line such as \"KEY,English\"",
                "GameData/language_F/en/Chat.txt:4: \"heading=Voices\" has no comma, so it is skipped; write the key, a comma and the text, as in \"title,Chat\"",
                "GameData/language_F/en/Chat.txt:5: the key before the comma is empty, so the line is skipped",
                "GameData/language_F/en/Chat.txt:6: the key \"title\" comes again, and this text replaces the earlier one",
            ],
            Packer.Pack(_folder["content"], _folder["out"]).Warnings);

        // Replaces the table with "K," and the bytes FF and FE, which never occur in UTF-8. This
        // is refused with an exception and not merely warned of.
        _folder.Write("content/GameData/language_F/en/Chat.txt", [0x4B, 0x2C, 0xFF, 0xFE]);
        Assert.Equal("GameData/language_F/en/Chat.txt: this is not UTF-8 text; save it again as UTF-8", Assert.Throws<PackException>(Pack).Message);
    }

    [Fact]
    public void Warns_of_each_key_of_a_label_that_a_language_of_the_game_lacks()
    {
        // English has both keys, so only the other two languages can bring warnings.
        Write("GameData/language_F/en/Home.txt", "KEY,English\ngreeting,Welcome\nbell,Ring");
        Write("GameData/language_F/zh-CN/Home.txt", "KEY,Chinese\ngreeting,欢迎");
        // This makes ja a language of the game, though it has no table Home at all.
        Write("GameData/language_F/ja/Other.txt", "KEY,Japanese\nname,名前");
        // "Home.txt" and "Home" mean the same table, but the placeholder in the warning keeps the
        // spelling of the label. The label "Set" names no key, so nothing is checked for it.
        Write("UI/Home.prefab", """
            {"children":[
              {"name":"Greeting","components":[{"type":"UILabel"},{"type":"XUILocalize","fileName":"Home.txt","key":"greeting"}]},
              {"name":"Bell","components":[{"type":"UILabel"},{"type":"XUILocalize","fileName":"Home","key":"bell"}]},
              {"name":"Set","components":[{"type":"UILabel"},{"type":"XUILocalize","fileName":"Home.txt"}]}]}
            """);

        // "Greeting" lacks its text in ja alone. "Bell" lacks it twice, for different reasons: ja
        // has no table, and zh-CN has the table without the key.
        Assert.Equal(
            [
                "UI/Home.prefab: \"Greeting\" XUILocalize.key: ja has no table Home.txt, so the label shows \"missing!_Home.txt_greeting\" in ja",
                "UI/Home.prefab: \"Bell\" XUILocalize.key: ja has no table Home.txt, so the label shows \"missing!_Home_bell\" in ja",
                "UI/Home.prefab: \"Bell\" XUILocalize.key: GameData/language_F/zh-CN/Home.txt has no key \"bell\", so the label shows \"missing!_Home_bell\" in zh-CN",
            ],
            Packer.Pack(_folder["content"], _folder["out"]).Warnings);
    }

    [Fact]
    public void Refuses_a_picture_larger_than_every_device_draws()
    {
        // One pixel wider than allowed and only 2 high, so a single side beyond the limit is
        // enough for a refusal.
        using var bitmap = new SkiaSharp.SKBitmap(ReferenceCheck.LargestPicture + 1, 2);
        _folder.Write("content/Art/sky.png", bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray());

        var message = Assert.Throws<PackException>(Pack).Message;
        // The literal 4097 also pins the limit at 4096: a change of LargestPicture fails here
        // until the text is changed too.
        Assert.StartsWith("Art/sky.png: the picture is 4097 x 2 pixels", message, StringComparison.Ordinal);
        Assert.Contains("scale it down", message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An IPv6 address is taken with or without its brackets, although a name followed by a port,
    /// such as "cafe:4000", is refused. So a colon alone cannot decide the matter.
    /// </summary>
    [Theory]
    [InlineData("play.example.com")]
    [InlineData("127.0.0.1")]
    [InlineData("::1")]
    [InlineData("[fe80::1]")]
    public void Takes_a_game_server_by_name_or_by_either_kind_of_address(string host)
    {
        Write("settings.json", $$"""{"gameHost":"{{host}}","gamePort":4000}""");
        Pack();
        // The host reaches the package's settings as it was written, with its brackets if it had
        // them.
        Assert.Contains($"\"gameHost\": \"{host}\"", File.ReadAllText(_folder["out/package/settings.json"]), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://reports.example.com/")]
    [InlineData("http://127.0.0.1:8000/")]
    [InlineData("http://localhost:8000/")]
    [InlineData("http://[::1]:8000/")]
    public void Takes_a_collector_over_https_or_on_this_machine(string address)
    {
        Write("settings.json", $$"""{"collectorAddress":"{{address}}"}""");
        Pack();
        Assert.Contains($"\"collectorAddress\": \"{address}\"", File.ReadAllText(_folder["out/package/settings.json"]), StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_without_an_id_is_named_after_its_folder()
    {
        Pack();
        // The content has no settings.json here, and its folder is called "content", which gives
        // the second half of the id.
        Assert.Contains("\"appId\": \"motte.content\"", File.ReadAllText(_folder["out/package/settings.json"]), StringComparison.Ordinal);
        // The last folder of the path counts, without the closing slash, in lower case and with an
        // underscore for the space.
        Assert.Equal("motte.my_realm", SettingsCheck.IdOf("/games/My Realm/"));
        // A name without a usable letter gets eight hexadecimal digits in place of its text.
        Assert.Matches("^motte.game_[0-9a-f]{8}$", SettingsCheck.IdOf("城堡"));
    }

    /// <summary>
    /// The output folder already has a server folder with a file in it that did not come from the
    /// packer. The run must fail and leave that file where it is.
    /// </summary>
    [Fact]
    public void Refuses_to_replace_a_folder_that_it_did_not_write()
    {
        var mine = _folder.Write("out/server/main.go", "mine");
        Assert.Throws<PackException>(Pack);
        Assert.True(File.Exists(mine));
    }

    // One triangle, whose buffer says it has 36 bytes and has 3.
    private const string Cube = """
        {"asset":{"version":"2.0"},"buffers":[{"byteLength":36,"uri":"data:application/octet-stream;base64,AAAA"}],
         "bufferViews":[{"buffer":0,"byteLength":36}],
         "accessors":[{"bufferView":0,"componentType":5126,"count":3,"type":"VEC3","min":[0,0,0],"max":[1,1,0]}],
         "meshes":[{"primitives":[{"attributes":{"POSITION":0}}]}],"nodes":[{"mesh":0}],"scenes":[{"nodes":[0]}],"scene":0}
        """;

    // The same triangle with its 36 bytes, whose view starts 12 bytes in and still takes 36.
    private const string LongView = """
        {"asset":{"version":"2.0"},"buffers":[{"byteLength":36,"uri":"data:application/octet-stream;base64,AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"}],
         "bufferViews":[{"buffer":0,"byteOffset":12,"byteLength":36}],
         "accessors":[{"bufferView":0,"componentType":5126,"count":3,"type":"VEC3","min":[0,0,0],"max":[1,1,0]}],
         "meshes":[{"primitives":[{"attributes":{"POSITION":0}}]}],"nodes":[{"mesh":0}],"scenes":[{"nodes":[0]}],"scene":0}
        """;

    /// <summary>
    /// Takes a path below content/. A second write to the same path replaces the file, which is how
    /// tests alter the constructor's content.
    /// </summary>
    private void Write(string path, string text) => _folder.Write("content/" + path, text);

    /// <summary>
    /// Drops the warnings; tests that check them call Packer.Pack themselves.
    /// </summary>
    private void Pack() => Packer.Pack(_folder["content"], _folder["out"]);

    /// <summary>
    /// One entry for each file below out/, its path followed by the hash of its bytes. Sorting is
    /// needed because GetFiles promises no order. The folder must exist, so a run has to come
    /// first.
    /// </summary>
    private List<string> Snapshot() =>
        [.. Directory.GetFiles(_folder["out"], "*", SearchOption.AllDirectories).Select(file => file + Convert.ToHexString(MD5.HashData(File.ReadAllBytes(file)))).Order()];

    /// <summary>
    /// The version is part of the file's name. The default, 100000000, stands for 1.0.0, which is
    /// what content without a version in pack.json is given.
    /// </summary>
    private Serialization Catalogue(int version = 100000000)
    {
        using var text = new StreamReader(new GZipStream(File.OpenRead(_folder[$"out/server/Version_{version}_zip.txt"]), CompressionMode.Decompress));
        return Serialization.Parse(text.ReadToEnd());
    }
}
