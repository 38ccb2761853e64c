/*
 * Covers the rules that turn asset paths into bundle names, and the file access beneath them. The
 * naming tests call pure functions of a path. The others work on real temporary folders and need a
 * Host first, since it supplies the data and package folders. The two writing tests pin down one
 * promise: a reader finds the old content or the new, and a failed write leaves no temporary file
 * behind.
 */
using Motte.Client.Resources.Layout;
using Motte.Testing;

namespace Motte.Client.Tests.Resources;

public sealed class LayoutTests
{
    private const string Root = "Assets/ResourcesData/";

    /// <summary>
    /// Below an _A folder everything shares its bundle, below an _F folder each subfolder has its
    /// own, and LuaScript is one bundle whatever its folders are called. A marker in the file name
    /// does not count, so Icon_Arrow.png is its own bundle. The name drops doubled extensions, and
    /// without a marked folder it may be the whole path, as for house.mat.
    /// </summary>
    [Theory]
    [InlineData(@"UI\MainCity_A\icons\star.png", "UI/MainCity_A", "star")]
    [InlineData("Effect/Fire_A/Sub_A/x.mat", "Effect/Fire_A/Sub_A", "x")]
    [InlineData("LuaScript/Ui_A/Main.bytes", "LuaScript", "Main")]
    [InlineData("GameData/basedb_F/basedata/hero.bytes", "GameData/basedb_F/basedata", "hero")]
    [InlineData("GameData/x_A/deep/y.txt", "GameData/x_A", "y")]
    [InlineData("Model/Tower_F/old/t1.mat.mat", "Model/Tower_F/old", "t1")]
    [InlineData("UI/Icon_Arrow.png", "UI/Icon_Arrow.png", "Icon_Arrow")]
    [InlineData("Model/City/house.mat", "Model/City/house.mat", Root + "Model/City/house.mat")]
    public void Folder_markers_give_an_asset_its_bundle_and_its_name(string path, string bundle, string name)
    {
        Assert.Equal(Root + bundle, TypeAB.GetFileABPath(Root + path));
        Assert.Equal(name, TypeAB.GetFileABName(Root + path));
    }

    /// <summary>
    /// In a_A/b_F/c the F lies deeper than the A and wins. The last folder may itself carry the
    /// marker, as c_B does.
    /// </summary>
    [Theory]
    [InlineData("a_A/b_F/c", TypeAB.ETYPTE.F)]
    [InlineData("ResourcesData/GameData/b_P/c_B", TypeAB.ETYPTE.B)]
    [InlineData("plain", TypeAB.ETYPTE.Null)]
    public void The_deepest_marker_gives_the_type(string path, TypeAB.ETYPTE type) => Assert.Equal(type, TypeAB.DirectsType(path));

    /// <summary>
    /// The name is cut at its first underscore and keeps its extension: a_b_c.assetbundles becomes
    /// a.assetbundles.
    /// </summary>
    [Theory]
    [InlineData("a_b_c.assetbundles", "a.assetbundles")]
    [InlineData("ABAsset_10203", "ABAsset")]
    [InlineData("a.assetbundles", "a.assetbundles")]
    public void A_server_name_loses_its_hash(string serverName, string guidName) => Assert.Equal(guidName, PathData.GetBundleName(serverName));

    /// <summary>
    /// Unescaped, # would begin a fragment, ? a query, and %41 would be decoded to A, so the
    /// address would name another file.
    /// </summary>
    [Theory]
    [InlineData("ABAsset/Version.txt")]
    [InlineData("CustomDatas/Horn 2#b%41?.bnk")]
    [InlineData("CustomDatas/城堡.bnk")]
    public void The_addresses_of_files_name_those_files(string name)
    {
        using var folder = new TempFolder();
        // The folder has a space and a # as well, so escaping only the file name would not do.
        var (data, package) = (folder["player data #1"], folder["package"]);
        using var host = new Host(new HostOptions { DataFolder = data, PackageFolder = package });
        // Must follow the Host, which supplies the package folder.
        StreamingFileUtil.InitStreamPath();

        var persistent = new Uri(PersistentFileUtil.GetPersistentWWWFilePath(name));
        var packaged = StreamingFileUtil.GetStreamFileReadPath(name);

        // LocalPath undoes the escaping. The empty host shows that no folder was taken for a
        // server name, as happens with too few slashes.
        Assert.Equal((true, false, "", data + "/" + name), (persistent.IsFile, persistent.IsUnc, persistent.Host, persistent.LocalPath));
        Assert.Equal(PathData.StreamingRoot + "/" + name, packaged);
        Assert.True(Path.IsPathFullyQualified(packaged));
    }

    [Fact]
    public void Files_are_replaced_whole_or_not_at_all()
    {
        using var data = new TempFolder();
        using var host = new Host(new HostOptions { DataFolder = data.Path });
        PersistentFileUtil.WriteFile("text", "old");
        Assert.True(PersistentFileUtil.WriteAndMoveFile_ThreadSafe("new/bytes", [1], out _, ""));
        Assert.True(PersistentFileUtil.WriteAndMoveFile_ThreadSafe("new/bytes", [2], out _, "another"));
        // WriteFile puts a byte order mark in front; ReadFile takes it off again, as the later
        // check for "old" shows.
        Assert.Equal("\uFEFFold"u8.ToArray(), PersistentFileUtil.ReadFileByte("text"));

        // Every write now fails, as on a full disk.
        File.CreateSymbolicLink(AtomicFile.TemporaryOf(data["text"]), "/dev/full");
        // The data goes to a temporary name first, so a link there to a device that is always full
        // makes the write fail before the real file is touched.
        File.CreateSymbolicLink(AtomicFile.TemporaryOf(data["new/bytes"]), "/dev/full");
        var heard = new List<LogEntry>();
        Log.Written += heard.Add;
        PersistentFileUtil.WriteFile("text", "new");
        PersistentFileUtil.WriteFile("missing/text", "new");
        Log.Written -= heard.Add;
        // WriteFile keeps quiet about failures, so a caller learns nothing from the log.
        Assert.Empty(heard);
        // Reports success on the full disk while the file keeps [2]: with this last argument
        // nothing needs writing. With "another" the write is tried and fails.
        Assert.True(PersistentFileUtil.WriteAndMoveFile_ThreadSafe("new/bytes", [3], out _, "9E688C58A5487B8EAF69C9E1005AD0BF"));
        Assert.False(PersistentFileUtil.WriteAndMoveFile_ThreadSafe("new/bytes", [3], out var message, "another"));

        Assert.Equal("Disk full , please check", message);
        Assert.Equal("old", PersistentFileUtil.ReadFile("text"));
        Assert.Equal([2], PersistentFileUtil.ReadFileByte("new/bytes"));
        // The three entries are text, new and new/bytes. Both temporary links are gone, and the
        // write to missing/text left nothing.
        Assert.Equal(3, Directory.GetFileSystemEntries(data.Path, "*", SearchOption.AllDirectories).Length);

        // Deletes the folder with its content; the MD5 of a file that is not there is an empty
        // string.
        PersistentFileUtil.DeleteFile(data["new"]);
        Assert.Equal("", PersistentFileUtil.GetFileMD5(data["new/bytes"]));
    }

    [Fact]
    public void A_file_checked_while_it_is_written_is_put_in_place_only_when_the_check_passes()
    {
        using var data = new TempFolder();
        using var host = new Host(new HostOptions { DataFolder = data.Path });
        // 2 << 20 is 2,097,152 bytes.
        var (old, large) = (new byte[] { 1 }, new byte[2 << 20]);
        PersistentFileUtil.WriteAndMoveFile_ThreadSafe("bundle", old, out _, "");

        // The check returns a message to reject the file and null to accept it. The message is
        // handed on to the caller.
        Assert.False(PersistentFileUtil.WriteAndMoveFile("bundle", large, out var message, "", () => "damaged"));
        Assert.Equal("damaged", message);
        Assert.Equal(old, PersistentFileUtil.ReadFileByte("bundle"));
        // One file means that the rejected temporary file was removed as well.
        Assert.Single(Directory.GetFiles(data.Path));

        Assert.True(PersistentFileUtil.WriteAndMoveFile("bundle", large, out _, "", () => null));
        Assert.Equal(large.Length, PersistentFileUtil.ReadFileByte("bundle")!.Length);
        Assert.Single(Directory.GetFiles(data.Path));
    }
}
