using System.Text.Json;
using Motte.Client.Core.Storage;
using Motte.Client.Resources.Layout;

namespace Motte.Client.Resources.Versions;

/// <summary>
/// The three catalogues and their versions: the package's ("res", "stream"), the local cache's ("cur") and the
/// server's. Survives a soft restart.
/// </summary>
public sealed partial class GameVersion
{
    internal const string DefaultVersionTimeName = "VersionTime.txt";
    internal const string DefaultVersionName = "Version.txt";

    private const string MissingCatalogue = "资源文件中没有Version 版本更新文件";

    public static string VERSION_TIME_NAME = DefaultVersionTimeName;
    public static string VERSION_NAME = DefaultVersionName;

    /// <summary>Asks for a hot update although the server's version is not newer.</summary>
    public static bool forceUpdate;

    public static bool useGuidIndex = true;

    /// <summary>The first cache version this process saw.</summary>
    public string oldVersionTime = "";

    public string serverVersionTime = "";
    public string curVersionTime = "";
    public string resVersionTime = "";

    private static bool? _isNoLzmaCompress;

    // The writer thread may rebuild the local tables, so they are replaced whole rather than refilled.
    private Dictionary<string, ResVO> _curVersionConfigDic = [];
    private Dictionary<string, ResVO> _curNotABVersionConfigDic = [];
    private Dictionary<string, ResVO> _curGuidIndex = [];
    private Dictionary<string, ResVO> _resVersionConfigDic = [];
    private Dictionary<string, ResVO> _resNotABVersionConfigDic = [];
    private Dictionary<string, ResVO> _resGuidIndex = [];
    private Dictionary<string, ResVO> _serverVersionConfigDic = [];
    private Dictionary<string, ResVO> _serverNotABVersionConfigDic = [];

    public static GameVersion instance { get; private set; } = new();

    public bool isNeedServerDown =>
        !string.IsNullOrEmpty(serverVersionTime)
        && !string.IsNullOrEmpty(curVersionTime)
        && (GetNeedServerDown(serverVersionTime) || LocalData.instance().GetData("NeedLanguageHotUpdate") == "1" || forceUpdate);

    /// <summary>Guid name to local bundle entry; filled only in editor mode.</summary>
    public Dictionary<string, ResVO> editorGuidConfig { get; } = [];

    /// <summary>Where the cache's version lies in the data folder.</summary>
    internal static string VersionTimePath => PathData.URL_UNCOMPRESS_ASSET + "/" + VERSION_TIME_NAME;

    /// <summary>Where the version record lies in the data folder.</summary>
    internal static string RecordPath => PathData.URL_UNCOMPRESS_ASSET + "/" + VERSION_NAME;

    /// <summary>The hash of the package catalogue that the cache was started from.</summary>
    internal static string PackageCataloguePath => PathData.URL_UNCOMPRESS_ASSET + "/PackageCatalogue.txt";

    /// <summary>Whether the package carries its bundles as single files, without containers.</summary>
    public static bool IsNoLzmaCompress() => _isNoLzmaCompress ??= string.IsNullOrEmpty(BuiltInText.Read(BuiltInText.ContainerIndex));

    /// <summary>The number by which version texts are compared; 0 for one that does not parse.</summary>
    public int vesionForNum(string? verString)
    {
        try
        {
            return string.IsNullOrEmpty(verString) ? 0 : VersionNumber.Parse(verString);
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            LogManager.instance.LogInfo($"GameVersion.vesionForNum版本号解析出现错误：{verString},{error.Message},{error.StackTrace}");
            return 0;
        }
    }

    public bool GetNeedServerDown(string? nowVersionTime) =>
        !string.IsNullOrEmpty(nowVersionTime)
        && !string.IsNullOrEmpty(curVersionTime)
        && vesionForNum(curVersionTime) < vesionForNum(nowVersionTime);

    public int GetResourceVersionTime() => vesionForNum(GetResourceVersion());

    public string GetResourceVersion() => resVersionTime = BuiltInText.Read(VERSION_TIME_NAME) ?? resVersionTime;

    public Dictionary<string, ResVO> GetResourceByVersionTxt()
    {
        if (BuiltInText.Read(VERSION_NAME) is { } text)
        {
            return ConvertResVO(ConvertGameVersionString(text));
        }

        Log.Warning(MissingCatalogue);
        return [];
    }

    public void InitServerVersionVO(string serverVersion) => SetServerCatalogue(ConvertGameVersionString(serverVersion));

    public void InitCurVersionVO(string curVersion)
    {
        var document = ConvertGameVersionString(curVersion);
        SetLocalCatalogue(ConvertResVO(document), ConvertNotABResVO(document));
    }

    /// <summary>Enters a bundle that has just been unpacked into the local catalogue and the version record.</summary>
    public void AddDeCompressPackageResVO(ResVO resVO)
    {
        _curVersionConfigDic[resVO.name] = resVO;
        _curGuidIndex[resVO.guidName] = resVO;
        ResUpdate.instance.AddResVO(resVO);
    }

    /// <summary>The parsed catalogue; null for an empty text or one that does not parse.</summary>
    public Serialization? ConvertGameVersionString(string? txt)
    {
        try
        {
            return string.IsNullOrEmpty(txt) ? null : Serialization.Parse(txt);
        }
        catch (JsonException error)
        {
            const string Prefix = "GameVersion.ConvertResVO() json数据解析错误 请检查 ：";
            LogManager.instance.LogWarning(Prefix + error.Message);
            LogManager.instance.LogWarning(Prefix + error.StackTrace);
            LogManager.instance.WriteLog(true);
            return null;
        }
    }

    public Dictionary<string, ResVO> ConvertResVO(Serialization? doc) => ToTable(doc, doc?.abList, ResVO.From, nameof(ConvertResVO));

    public Dictionary<string, ResVO> ConvertNotABResVO(Serialization? doc) => ToTable(doc, doc?.notABList, ResVO.From, nameof(ConvertNotABResVO));

    /// <summary>A callback for alert buttons.</summary>
    public void GameStartAlertShow(object? param)
    {
        if (param is "checkDll")
        {
            GameManager.instance.DllUpdateRestartGame();
        }
    }

    internal void SetServerCatalogue(Serialization? document)
    {
        _serverVersionConfigDic = ConvertResVO(document);
        _serverNotABVersionConfigDic = ConvertNotABResVO(document);
    }

    private static Dictionary<string, ResVO> ToTable<T>(Serialization? document, List<T>? records, Func<T, ResVO> convert, string operation)
    {
        var table = new Dictionary<string, ResVO>(records?.Count ?? 0);
        foreach (var record in records ?? [])
        {
            if (record is null)
            {
                LogManager.instance.LogWarning($"GameVersion.{operation}() json数据解析错误 上传有问题的Json字符串：{document?.ToJson()}");
                LogManager.instance.WriteLog(true);
                return [];
            }

            var entry = convert(record);
            table[entry.name] = entry;
        }

        return table;
    }

    private static Dictionary<string, ResVO> BuildGuidIndex(Dictionary<string, ResVO> src)
    {
        var index = new Dictionary<string, ResVO>(src.Count);
        foreach (var entry in src.Values.Where(entry => entry.guidName.Length > 0))
        {
            index.TryAdd(entry.guidName, entry);
        }

        return index;
    }

    [OnShutdown]
    private static void Shutdown()
    {
        instance = new();
        VERSION_TIME_NAME = DefaultVersionTimeName;
        VERSION_NAME = DefaultVersionName;
        forceUpdate = false;
        useGuidIndex = true;
        _isNoLzmaCompress = null;
    }

    private void SetLocalCatalogue(Dictionary<string, ResVO> bundles, Dictionary<string, ResVO> plainFiles) =>
        (_curVersionConfigDic, _curNotABVersionConfigDic, _curGuidIndex) = (bundles, plainFiles, BuildGuidIndex(bundles));
}
