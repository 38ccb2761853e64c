using System.Globalization;
using Motte.Client.Resources.Layout;

namespace Motte.Client.Resources.Versions;

/// <summary>One bundle or plain file of a catalogue, with the places it has on the device and on the server.</summary>
public sealed class ResVO
{
    /// <summary>The resource path, which is the entry's key.</summary>
    public string name = "";

    /// <summary>A bundle's file name; for a plain file, its resource path.</summary>
    public string guidName = "";

    /// <summary>True for a plain file.</summary>
    public bool isCustomAsset;

    public int size;
    public string md5 = "";
    public List<string> dependPathLists = [];

    /// <summary>Asks the writer to rebuild the local catalogue once it has recorded this entry.</summary>
    public bool isUpdateCurVersioConfig;

    private string _realPathCache = "";
    private string _tempBundleName = "";

    public bool isZip { get; set; }

    public bool dynamic { get; set; }

    /// <summary>What changes when the file does: the bundle hash, or a plain file's MD5.</summary>
    public string abHashStr { get; set; } = "";

    /// <summary>Asks the writer to save the version record as soon as it has recorded this entry.</summary>
    public bool writeVersionNow { get; set; }

    /// <summary>The file to load. A packaged copy with the same hash is preferred to a downloaded one.</summary>
    public string realPath
    {
        get
        {
            if (_realPathCache.Length == 0)
            {
                var persistent = PersistentFileUtil.GetPersistentFilePath(pathGuid);
                _realPathCache = File.Exists(persistent) && !IsPackagedUnchanged ? persistent : PackagedPath;
            }

            return _realPathCache;
        }
    }

    public bool isStreamingFile => StreamingFileUtil.IsExistFile(RelativePath);

    public bool isPersistentFile => _realPathCache != PackagedPath && PersistentFileUtil.IsExistFile(RelativePath);

    public string pathGuid => PathData.URL_UNCOMPRESS_ASSET + "/" + guidName;

    /// <summary>The file's name on the resource server, which is also its name in the manifest.</summary>
    public string wwwPath
    {
        get
        {
            if (guidName != PathData.MAIN_FEAST_NAME)
            {
                return ServerName(guidName, abHashStr);
            }

            var versions = GameVersion.instance;
            var version = string.IsNullOrEmpty(versions.serverVersionTime) ? versions.resVersionTime : versions.serverVersionTime;
            return ManifestServerName(versions.vesionForNum(version));
        }
    }

    /// <summary>The file's path below the package root or the data folder.</summary>
    internal string RelativePath => isCustomAsset ? guidName : pathGuid;

    /// <summary>The file's path below the resource server's base address.</summary>
    internal string ServerPath => isCustomAsset ? name
        : isZip ? PathData.URL_COMPRESS_ASSET + "/" + Path.ChangeExtension(wwwPath, ".zip")
        : PathData.URL_UNCOMPRESS_ASSET + "/" + wwwPath;

    private string PackagedPath => StreamingFileUtil.GetWWWStreamFilePath(pathGuid);

    internal bool IsPackagedUnchanged => isStreamingFile && GameVersion.instance.GetStreamResVO(name)?.abHashStr == abHashStr;

    public void SetResData(string n, string gn, string p, bool isDynamic)
    {
        name = n;
        guidName = gn;
        dynamic = isDynamic;
        dependPathLists.Add(p);
    }

    public void ClearRealPathCache() => _realPathCache = "";

    /// <summary>The name the bundle has once it is open: its guid.</summary>
    public string GetBundleName()
    {
        if (_tempBundleName.Length == 0)
        {
            _tempBundleName = guidName.Split('.')[0];
        }

        return _tempBundleName;
    }

    internal static string ServerName(string guidName, string hash) =>
        guidName.Replace(PathData.BundleExtension, "", StringComparison.Ordinal) + "_" + hash + PathData.BundleExtension;

    internal static string ManifestServerName(int versionNumber) =>
        PathData.MAIN_FEAST_NAME + "_" + versionNumber.ToString(CultureInfo.InvariantCulture);

    internal static ResVO From(GameVersionABVO record)
    {
        var entry = new ResVO { abHashStr = record.abHash, md5 = record.md5, size = record.size };
        entry.SetResData(record.pathName, record.guidName, record.pathName, record.dynamic);
        return entry;
    }

    internal static ResVO From(GameVersionNotABVO record)
    {
        var entry = new ResVO { isCustomAsset = true, abHashStr = record.md5, md5 = record.md5, size = record.size };
        entry.SetResData(record.pathName, record.pathName, record.pathName, record.dynamic);
        return entry;
    }

    internal GameVersionABVO ToBundleRecord() =>
        new() { pathName = name, guidName = guidName, abHash = abHashStr, md5 = md5, size = size, dynamic = dynamic };

    internal GameVersionNotABVO ToPlainRecord() => new() { pathName = name, md5 = md5, size = size, dynamic = dynamic };
}
