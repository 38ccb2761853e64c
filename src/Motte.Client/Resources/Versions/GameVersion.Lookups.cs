/*
 * Answers lookups over the local, packaged and server catalogues, each split into a table of
 * bundles and a table of plain files. Path lookups go through Find, where a null or unknown path
 * gives null, and the string getters turn that null into an empty text. Searches by wwwPath scan
 * the values, while searches by guid name try an index before scanning. Where a search covers two
 * catalogues, the local entry wins over the packaged one. The tables are filled and replaced
 * elsewhere in the class; nothing here changes them.
 */
using System.Collections;

namespace Motte.Client.Resources.Versions;

public sealed partial class GameVersion
{
    /// <summary>The local bundle entry, else the packaged one.</summary>
    public ResVO? GetResVOByResourcePath(string? path) => GetCurResVO(path) ?? GetStreamResVO(path);

    public string GetGuidName(string? path) => GetResVOByResourcePath(path)?.guidName ?? "";

    public string GetWWWPath(string? path) => GetResVOByResourcePath(path)?.wwwPath ?? "";

    public string GetCurResVOWWWPath(string? path) => GetCurResVO(path)?.wwwPath ?? "";

    public ResVO? GetCurResVO(string? path) => Find(_curVersionConfigDic, path);

    public ResVO? GetCurNotABResVO(string? path) => Find(_curNotABVersionConfigDic, path);

    public ResVO? GetStreamResVO(string? path) => Find(_resVersionConfigDic, path);

    public ResVO? GetStreamNotABResVO(string? path) => Find(_resNotABVersionConfigDic, path);

    public ResVO? GetServerResVO(string? path) => Find(_serverVersionConfigDic, path);

    public ResVO? GetServerNotABResVO(string? path) => Find(_serverNotABVersionConfigDic, path);

    /// <summary>
    /// A live view of the table, not a copy: adding a bundle, as AddDeCompressPackageResVO does,
    /// while a caller enumerates these keys makes the enumeration throw.
    /// </summary>
    public ICollection<string> GetCurResVOKeys() => _curVersionConfigDic.Keys;

    public ICollection<string> GetCurNotABResVOKeys() => _curNotABVersionConfigDic.Keys;

    public ICollection<string> GetServerResVOKeys() => _serverVersionConfigDic.Keys;

    public ICollection<string> GetServerNotABResVOKeys() => _serverNotABVersionConfigDic.Keys;

    /// <summary>
    /// Copied into a new array, so the caller can keep or walk it while the table changes.
    /// </summary>
    public ResVO[] GetCurNotABVOList() => [.. _curNotABVersionConfigDic.Values];

    public ResVO[] GetResNotABVOList() => [.. _resNotABVersionConfigDic.Values];

    public ResVO[] GetServerNotABVOList() => [.. _serverNotABVersionConfigDic.Values];

    public ResVO? GetStreamResVOByWWWPath(string wwwPath) => _resVersionConfigDic.Values.FirstOrDefault(entry => entry.wwwPath == wwwPath);

    public ResVO? GetGameResVOBywwwPath(string wwwPath) =>
        _curVersionConfigDic.Values.FirstOrDefault(entry => entry.wwwPath == wwwPath) ?? GetStreamResVOByWWWPath(wwwPath);

    public ResVO? GetGameResVOByGuid(string? guidName)
    {
        if (useGuidIndex)
        {
            // BuildGuidIndex leaves out entries with an empty guid name, and a scan for an empty
            // name would return whichever such entry came first.
            if (string.IsNullOrEmpty(guidName))
            {
                return null;
            }

            if ((Find(_curGuidIndex, guidName) ?? Find(_resGuidIndex, guidName)) is { } entry)
            {
                return entry;
            }

            Log.Info("-------------索引未命中,需要检查--------------" + guidName);
        }

        // Reached with the index switched off or after a miss in both indexes. It walks up to two
        // whole tables, so a guid name that exists nowhere costs a full scan on each call.
        return FindByGuid(_curVersionConfigDic, guidName) ?? FindByGuid(_resVersionConfigDic, guidName);
    }

    /// <summary>Every local bundle entry, then every local plain-file entry.</summary>
    public ArrayList GetAllVerionInfo() => [.. _curVersionConfigDic.Values, .. _curNotABVersionConfigDic.Values];

    /// <summary>Whether a key of <paramref name="data"/> names a bundle that the local catalogue lacks.</summary>
    public bool GetNeedDecompressPackage(Hashtable? data) =>
        data is not null && data.Keys.Cast<object>().Any(key => GetCurResVO(key.ToString()) is null);

    /// <summary>The packaged bundles that the local catalogue lacks and whose path contains the text.</summary>
    public ResVO[] GetNeedCompressResVOByName(string resName) =>
        [.. _resVersionConfigDic.Values.Where(entry => GetCurResVO(entry.name) is null && entry.name.Contains(resName, StringComparison.Ordinal))];

    /// <summary>
    /// The null test comes first because TryGetValue throws on a null key.
    /// </summary>
    private static ResVO? Find(Dictionary<string, ResVO> table, string? key) =>
        key is not null && table.TryGetValue(key, out var entry) ? entry : null;

    private static ResVO? FindByGuid(Dictionary<string, ResVO> table, string? guidName) =>
        table.Values.FirstOrDefault(entry => entry.guidName == guidName);
}
