/*
 * Checks the client's small helpers against fixed results: text parsed into typed values,
 * checksums and text codes, the light map component, and copying and deleting of folders. The
 * tests share no state, and those that need a scene or a disk make their own host or temporary
 * folder and dispose of it. The parsing cases come from one table, which a single theory feeds
 * through the parser.
 */
using Motte.Client.Core.Utilities;
using Motte.Engine.Rendering;

namespace Motte.Client.Tests.Core;

public sealed class UtilityTests
{
    /// <summary>
    /// Null in the third column means that parsing must fail. Labels such as "x=" are dropped and a
    /// fourth number is ignored, so "x=1,y=2,3,4" gives (1, 2, 3). In nested values the comma parts
    /// the outer items and the bar the inner ones: "1|2,3" becomes [1, 2] and [3].
    /// </summary>
    public static TheoryData<string, Type, object?> TypedTexts => new()
    {
        { "1", typeof(bool), true },
        { "true", typeof(bool), null },
        { " -1.5 ", typeof(float), -1.5f },
        { "9", typeof(DayOfWeek), (DayOfWeek)9 },
        { "Friday", typeof(DayOfWeek), DayOfWeek.Friday },
        { "x=1,y=2,3,4", typeof(Vector3), new Vector3(1, 2, 3) },
        { "1,2", typeof(Vector3), null },
        { "1|2|3,4|5|6", typeof(Vector3[]), new Vector3[] { new(1, 2, 3), new(4, 5, 6) } },
        { "1,a,3", typeof(int[]), null },
        { "1|2,3", typeof(List<long[]>), new List<long[]> { new[] { 1L, 2 }, new[] { 3L } } },
        { "1", typeof(int[][][][][][]), null },
        { "1.2", typeof(Version), new Version(1, 2) },
        { "wood|5", typeof(Reward[]), new[] { new Reward { Text = "5 wood" } } },
    };

    [Theory]
    [MemberData(nameof(TypedTexts), DisableDiscoveryEnumeration = true)]
    public void Parses_typed_texts(string text, Type type, object? expected)
    {
        Assert.Equal(expected is not null, StringUtil.TryParse(text, type, out var value));
        // A failed parse must also leave null in the out value, since null is what is expected
        // then.
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData(new byte[0], -1494218850)]
    [InlineData(new byte[] { 97, 98, 99 }, -34757373)]
    [InlineData(new byte[] { 0x80 }, -2139158025)]
    public void The_checksum_is_the_servers(byte[] data, int checksum) => Assert.Equal(checksum, HashAlgorithms.fnvHash(data));

    [Fact]
    public void Text_codes_match_known_values_and_bad_base64_comes_back()
    {
        // The digest is compared as upper-case hexadecimal text.
        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", MD5Util.GetMD5("abc"));
        Assert.Equal(("5Z+O", "城", "not base64!"), (Base64.EncodeBase64("城"), Base64.DecodeBase64("5Z+O"), Base64.DecodeBase64("not base64!")));
    }

    [Fact]
    public void A_light_map_setting_hands_its_place_to_the_renderer_and_leaves()
    {
        using var host = new Host();
        var wall = new SceneObject();
        // Inactive until both components and the setting's values are in place, so that activation
        // finds them complete.
        wall.SetActive(false);
        var renderer = wall.AddComponent<MeshRenderer>();
        var setting = wall.AddComponent<MeshLightmapSetting>();
        (setting.lightmapIndex, setting.lightmapScaleOffset) = (2, new Vector4(1, 2, 3, 4));

        wall.SetActive(true);
        host.Step();

        Assert.Equal((2, new Vector4(1, 2, 3, 4)), (renderer.LightmapIndex, renderer.LightmapScaleOffset));
        Assert.Null(wall.GetComponent<MeshLightmapSetting>());
    }

    [Fact]
    public void Copies_trees_without_meta_files_and_deletes_without_following_links()
    {
        using var folder = new TempFolder();
        Array.ForEach(["src/a.lua", "src/a.lua.meta", "src/sub/b.lua"], name => folder.Write(name, name));
        // Sorted, because the file system promises no order.
        string[] Files(string name) =>
            [.. Directory.GetFiles(folder[name], "*", SearchOption.AllDirectories).Select(file => Path.GetRelativePath(folder[name], file)).Order()];

        DirectoryUtil.CopyAllFileForExt(folder["src"], folder["out"], ".bytes");
        DirectoryUtil.CopyDir(folder["src"], folder["out"], isIncludeRoot: false, "");
        // The first copy keeps the root's name and swaps the extension (src/a.bytes), the second
        // puts the contents straight into the target (a.lua). Neither brings a.lua.meta along.
        Assert.Equal(["a.lua", "src/a.bytes", "src/sub/b.bytes", "sub/b.lua"], Files("out"));

        // The list names what to spare. Other files go, but the emptied folder out/src/sub stays.
        DirectoryUtil.DeleteFileOrFolder(folder["out"], new[] { folder["out/sub/b.lua"] });
        Assert.Equal(["sub/b.lua"], Files("out"));
        Assert.True(Directory.Exists(folder["out/src/sub"]));

        Directory.CreateSymbolicLink(folder["out/link"], folder["src"]);
        DirectoryUtil.DeleteF(folder["out"]);
        Assert.False(Directory.Exists(folder["out"]));
        // The link pointed at src, so a delete that followed it would have taken these three
        // files.
        Assert.Equal(3, Files("src").Length);
    }

    public sealed record Reward
    {
        /// <summary>
        /// As a record it compares by this text, which lets the array case above match by value.
        /// </summary>
        public string Text { get; set; } = "";

        /// <summary>
        /// Receives the parts between the bars: "wood|5" arrives as "wood" and "5" and becomes "5
        /// wood".
        /// </summary>
        public void Init(string[] parts) => Text = $"{parts[1]} {parts[0]}";
    }
}
