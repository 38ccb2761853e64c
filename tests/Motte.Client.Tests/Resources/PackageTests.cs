/*
 * Tests how packaged files reach the game: copied out one at a time, listed as parts of a large
 * container, or replaced by an asset pack from the store. Most tests start a game on the shared
 * Content, adding files where needed. Copies end in records, which a test reads from a queue or a
 * callback. Two small classes at the end imitate a table that breaks and a store that delivers a
 * pack.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Motte.Client.Platform.Bridges;
using Motte.Client.Resources;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Package;
using Motte.Client.Resources.Versions;
using Motte.Testing;

namespace Motte.Client.Tests.Resources;

public sealed class PackageTests
{
    private const string Story = "Assets/ResourcesData/story.txt";

    private static readonly TestContent Content = TestContent.Minimal.With("story.txt", "packaged").With("Package/ABAsset.pkglzma0", "container");

    /// <summary>
    /// Runs the copy by way of the Android bridge and, with the bridge removed, without it. Both
    /// ways must leave the same records.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_copy_out_of_the_package_ends_in_one_record(bool withBridge)
    {
        using var game = TestGame.Start(Content);
        if (!withBridge)
        {
            AndroidBright.instance = null;
        }

        var target = Path.Join(game.DataFolder, "copy");
        StreamingAssetsCopyUtil.CopyFile("ABAsset.pkglzma0", target);
        // The missing file gets a record too, or a caller counting the copies would wait forever.
        StreamingAssetsCopyUtil.CopyFile("missing", target + "2");
        game.WaitFor(() => StreamingAssetsCopyUtil.queue.Count == 2);

        // The two copies may end in either order, so the records are looked up by file name.
        var errors = StreamingAssetsCopyUtil.queue.ToArray().Select(text => JsonNode.Parse((string)text!)!)
            .ToDictionary(record => (string)record["fileName"]!, record => (string)record["errorMessage"]!);
        // An empty errorMessage stands for success.
        Assert.Equal(("", true), (errors["ABAsset.pkglzma0"], errors["missing"].Length > 0));
        Assert.Equal(("container", 1), (File.ReadAllText(target), StreamingAssetsCopyUtil.GetCopyFileProgress("ABAsset.pkglzma0")));
        Assert.True(StreamingFileUtil.IsExistFile(StreamingFileUtil.GetWWWStreamFilePath("ABAsset.pkglzma0")));
        // File names are matched with their case.
        Assert.False(StreamingFileUtil.IsExistFile("abasset.pkglzma0"));
    }

    [Fact]
    public void A_copy_that_fails_in_an_unforeseen_way_still_ends_in_its_record()
    {
        using var game = TestGame.Start(Content);
        Hashtable? record = null;

        // The table throws on the first write to it. The callback must still come, with the file's
        // name and the exception's message.
        StreamingAssetsCopyUtil.EditorAndIOSCopyFile(
            StreamingFileUtil.GetWWWStreamFilePath("ABAsset.pkglzma0"), "ABAsset.pkglzma0", Path.Join(game.DataFolder, "copy"), new BrokenTable(), ended => record = (Hashtable)ended);

        Assert.Equal(("ABAsset.pkglzma0", "broken"), (record?["fileName"], record?["errorMessage"]));
        Assert.Contains(game.Console, line => line.StartsWith("文件流拷贝文件错误：broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Bundles_in_a_container_stay_out_of_the_local_catalogue()
    {
        using var game = TestGame.Start(Content.With("BuiltIn/PackageFileInfo.txt", $$"""
            {
              "fileInfo": {
                "{{Story}}": { "startIndex": "5000000000", "length": 1, "parentName": "ABAsset.pkg_0" },
                "first": { "startIndex": 0, "length": 5000000000, "parentName": "ABAsset.pkg_0" }
              },
              "packgeInfo": {
                "ABAsset.pkg_0": { "fileName": "ABAsset.pkg_0", "index": 0 },
                "ABAsset.pkglzma0": { "fileName": "ABAsset.pkglzma0", "index": 0, "md5": "{{AssetManager.GetMD5WithString("container").ToUpperInvariant()}}" }
              }
            }
            """));
        var index = DecompressPackageFileManager.instance;
        // Story is listed first in the JSON but starts at 5000000000, after the bundle at 0, so
        // the result is sorted by start. The numbers exceed 32 bits, and the index may be written
        // as text or as a number.
        Assert.Equal(["first", Story], index.GetFileInfoByParentFile(index.GetPackageRecompressInfos(0)!.fileName).Select(bundle => bundle.fileName));
        Assert.Equal("ABAsset.pkglzma0", Assert.Single(index.GetPackageStreamingList()).fileName);
        // The MD5 is given in upper case and must match all the same. The data folder lacks the
        // container, so the second check fails.
        Assert.True(index.EdiotCheckStremaingAsset(PathData.StreamingRoot));
        Assert.False(index.EdiotCheckStremaingAsset(game.DataFolder));

        // A bundle inside a container is found here as still to be unpacked; adding it makes the
        // same object the current entry.
        var packed = Assert.Single(GameVersion.instance.GetNeedCompressResVOByName("story"));
        GameVersion.instance.AddDeCompressPackageResVO(packed);
        Assert.Same(packed, GameVersion.instance.GetCurResVO(Story));
    }

    [Fact]
    public void An_asset_pack_stands_in_for_the_packaged_files_it_holds()
    {
        using var folder = new TempFolder();
        // A second pack with the same paths but another text, so the text read below tells which
        // pack served it.
        var other = Path.Join(Content.With("story.txt", "from the pack").Pack().PackageFolder, "StreamingAssets");
        // Has to be set before the game starts, hence the prepare step.
        using var game = TestGame.Start(Content, prepare: _ => AssetPackManager.RequestPack = _ => new StorePack(other, folder));

        Assert.Equal("from the pack", AssetManager.LoadTextFileStringSync("story.txt"));
        Assert.Contains(game.Console, line => line.StartsWith("Find packPathVO", StringComparison.Ordinal));
        Assert.True(game.Lua<bool>("return AssetPackManager.request.IsDone"));
    }

    /// <summary>Fails as nothing in a file copy would.</summary>
    private sealed class BrokenTable : Hashtable
    {
        /// <summary>
        /// Reads give null and only writes throw, so the failure comes when the copy records
        /// something.
        /// </summary>
        public override object? this[object key]
        {
            get => null;
            set => throw new InvalidOperationException("broken");
        }
    }

    private sealed class StorePack(string files, TempFolder folder) : IAssetPackRequest
    {
        public bool IsDone => true;

        /// <summary>
        /// Puts three bytes in front of the asset and returns 3 as its offset, so a reader that
        /// ignored the offset would get the wrong content. An asset that the pack lacks throws
        /// here.
        /// </summary>
        public (string Path, ulong Offset)? Locate(string assetName) =>
            (folder.Write(assetName, [0, 0, 0, .. File.ReadAllBytes(Path.Join(files, assetName))]), 3);
    }
}
