/*
 * Sorts the differences between the server's and the local catalogue into work for a hot update.
 * CheckHotUpdateRes empties the three result collections, then passes each server entry with its
 * local counterpart to Compare, which queues a download, leaves a dynamic entry for first use, or
 * hands equal hashes to CheckUnchanged. Local entries that the server no longer lists are then
 * marked for deletion and taken out of the version record. The server's catalogue must be loaded
 * first, since an empty one would mark every local entry as dropped.
 */
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Updates;

namespace Motte.Client.Resources.Versions;

// Comparing the server's catalogue with the local one. Main thread only.
public sealed partial class ResUpdate
{
    private const string PlainNote = "not ab ";

    private static readonly string[] LanguageMarkers = ["/basedb_F/", "/language_F/"];

    /// <summary>The server's entries to download.</summary>
    private Dictionary<string, ResVO> _resList = [];

    /// <summary>The local entries whose files go at the end; null for a dynamic entry that is new.</summary>
    private Dictionary<string, ResVO?> _delList = [];

    /// <summary>The server's dynamic entries that have changed or are new.</summary>
    private List<ResVO> _leftForFirstUse = [];

    /// <summary>
    /// Returns the folder right after the first marker found, whatever the marker's case:
    /// "a/language_F/en/b" gives "en". Null means that the path belongs to no language.
    /// </summary>
    private static string? GetLanguageCode(string path)
    {
        foreach (var marker in LanguageMarkers)
        {
            if (path.IndexOf(marker, StringComparison.OrdinalIgnoreCase) is >= 0 and var start)
            {
                return path[(start + marker.Length)..].Split('/')[0];
            }
        }

        return null;
    }

    /// <summary>
    /// Paths without a language and codes containing "basedata" pass for every language. Any other
    /// code must equal the current id exactly, case included.
    /// </summary>
    private static bool IsCurrentLanguageAsset(string path) =>
        GetLanguageCode(path) is not { } code
        || code.Contains("basedata", StringComparison.OrdinalIgnoreCase)
        || code == XLocalizationTextPath.currentLgId;

    /// <summary>
    /// A file inside the package counts only while the packaged entry has the same hash as the
    /// local one; after a package change, the shipped file may be another version. A persistent
    /// file counts without that comparison.
    /// </summary>
    private static bool IsOnDevice(ResVO local)
    {
        var packaged = local.isCustomAsset ? GameVersion.instance.GetStreamNotABResVO(local.name) : GameVersion.instance.GetStreamResVO(local.name);
        return (packaged?.abHashStr == local.abHashStr && local.isStreamingFile) || local.isPersistentFile;
    }

    private static void DeleteLocalCopy(ResVO local)
    {
        if (local.guidName.Length > 0)
        {
            PersistentFileUtil.DeleteFile(local.RelativePath);
        }
    }

    private static void Note(string text, ResVO entry) => LogManager.instance.LogNormal(text + entry.name);

    private void CheckHotUpdateRes()
    {
        (_resList, _delList, _leftForFirstUse) = ([], [], []);
        var versions = GameVersion.instance;
        // The filter applies to bundles only; plain files of all languages are compared.
        foreach (var path in versions.GetServerResVOKeys().Where(path => !ResManager.instance.EnableLanguageFilter || IsCurrentLanguageAsset(path)))
        {
            Compare(versions.GetServerResVO(path)!, versions.GetCurResVO(path));
        }

        foreach (var file in versions.GetServerNotABVOList())
        {
            Compare(file, versions.GetCurNotABResVO(file.name));
        }

        // Subtracts the server's unfiltered keys, so a local bundle of another language that the
        // filter skipped above is not taken for a dropped one.
        ResetDeleteFile(versions.GetCurResVOKeys().Except(versions.GetServerResVOKeys()).Select(path => versions.GetCurResVO(path)!), _resText.RemoveResVO);
        ResetDeleteFile(versions.GetCurNotABVOList().Where(file => versions.GetServerNotABResVO(file.name) is null), _resText.RemoveNotABResVO);
    }

    private void Compare(ResVO server, ResVO? local)
    {
        // Without a local entry the left side is null, which differs from any hash the server
        // gives, so a new path is handled like a changed one.
        if (local?.abHashStr == server.abHashStr)
        {
            CheckUnchanged(server, local);
        }
        else if (server.dynamic)
        {
            LeaveForFirstUse(server, local);
        }
        else
        {
            _resList[server.name] = server;
            Note(
                (server.isCustomAsset, local) switch
                {
                    (false, null) => "需要热更资源（新增）：",
                    (false, _) => "需要热更资源（修改）：",
                    (true, null) => PlainNote + "需要热更资源（新增）：",
                    (true, _) => "需要热更资源 not ab（修改）：",
                },
                server);
        }
    }

    /// <summary>
    /// Equal hashes can still leave work. A dynamic entry whose md5 differs is only passed to Add,
    /// with no download queued. A non-dynamic entry is downloaded again if its file is not on the
    /// device; a dynamic one may be absent, as it is fetched on first use.
    /// </summary>
    private void CheckUnchanged(ResVO server, ResVO local)
    {
        if (server.dynamic && server.md5 != local.md5)
        {
            Add(server);
            LogManager.instance.LogInfo($"比对版本号文件abHash一致,MD5不一致,name:{server.name}abHash:{server.abHashStr},old:{local.md5},new:{server.md5}");
        }
        else if (!server.dynamic && !IsOnDevice(local))
        {
            _resList[server.name] = server;
            if (!server.isCustomAsset)
            {
                Note("本地不存在此文件或包内版本不匹配（当作新增）：", server);
            }
        }
    }

    private void LeaveForFirstUse(ResVO server, ResVO? local)
    {
        _delList[server.name] = local;
        _leftForFirstUse.Add(server);
        Add(server);
        // The old file has to go because the entry has already been passed to Add as the server's
        // version; a leftover copy would hold the old content under it.
        if (local is not null)
        {
            DeleteLocalCopy(local);
        }

        Note((server.isCustomAsset ? PlainNote : "") + "动态资源热更（直接写入版本号完成状态，删除本地文件，等重新动态加载）：", server);
    }

    /// <summary>
    /// The sequence is lazy and still reads the local tables during this loop. That works because
    /// removeFromRecord edits the version record, not those tables.
    /// </summary>
    private void ResetDeleteFile(IEnumerable<ResVO> dropped, Action<ResVO> removeFromRecord)
    {
        foreach (var local in dropped)
        {
            _delList[local.name] = local;
            removeFromRecord(local);
            Note("delete file 需要热更资源（删除）：", local);
        }
    }
}
