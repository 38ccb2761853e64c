using System.Collections;
using System.Globalization;
using Motte.Client.Resources.Layout;

namespace Motte.Client.Resources.Package;

/// <summary>
/// The index of the containers that a package may carry its bundles in. Loaded on the main thread; afterwards
/// any thread may read it.
/// </summary>
public sealed class DecompressPackageFileManager
{
    /// <summary>Part of the name of a shipped container: a 32-bit little-endian length, then a split container.</summary>
    internal const string PackedName = "ABAsset.pkglzma";

    /// <summary>Starts the name of a split container, which is bundles end to end; "_" and its index follow.</summary>
    internal const string SplitName = "ABAsset.pkg";

    private const string BuildSideOnly = "该方法是ediotr方法";

    public static DecompressPackageFileManager instance { get; private set; } = new();

    /// <summary>Resource path to <see cref="DecompressPackageFileInfo"/>.</summary>
    public Hashtable data { get; private set; } = [];

    /// <summary>Container file name to <see cref="DecompressPackageBigInfo"/>.</summary>
    public Hashtable bigFileData { get; private set; } = [];

    public void InitFileInfo()
    {
        if (data.Count > 0)
        {
            return;
        }

        if (BuiltInText.Read(BuiltInText.ContainerIndex) is not { Length: > 0 } text)
        {
            LogManager.instance.LogNormal("PackageFileInfo 不存在 走散包的流程 ");
            return;
        }

        var index = LuaManager.GetJsonData(text) as Hashtable;
        data = ReadTable(index?["fileInfo"], (name, fields) => new DecompressPackageFileInfo
        {
            fileName = name,
            startIndex = Number(fields["startIndex"]),
            length = Number(fields["length"]),
            md5 = Text(fields["md5"]),
            parentName = Text(fields["parentName"]),
        });
        bigFileData = ReadTable(index?["packgeInfo"], (_, fields) => new DecompressPackageBigInfo
        {
            fileName = Text(fields["fileName"]),
            length = Number(fields["length"]),
            md5 = Text(fields["md5"]),
            index = (int)Number(fields["index"]),
        });
    }

    public DecompressPackageFileInfo? GetInfo(string name) => data[name] as DecompressPackageFileInfo;

    public DecompressPackageBigInfo? GetPackageInfo(string name) => bigFileData[name] as DecompressPackageBigInfo;

    public List<DecompressPackageBigInfo> GetPackageStreamingList() => ContainersNamed(PackedName);

    public List<DecompressPackageBigInfo> GetPackageRecompressList() => ContainersNamed(SplitName + "_");

    public DecompressPackageBigInfo? GetPackageRecompressInfos(int index) => GetPackageRecompressList().Find(container => container.index == index);

    /// <summary>The bundles of a split container, in the order they lie in it.</summary>
    public List<DecompressPackageFileInfo> GetFileInfoByParentFile(string parentFile) =>
        [.. data.Values.Cast<DecompressPackageFileInfo>().Where(bundle => bundle.parentName == parentFile).Order(new SortFileStartIndex())];

    /// <summary>A build check: whether the folder holds every packed container, undamaged.</summary>
    public bool EdiotCheckStremaingAsset(string path)
    {
        data.Clear();
        bigFileData.Clear();
        InitFileInfo();
        return bigFileData.Count > 0 && GetPackageStreamingList().All(container => IsIntact(path + "/" + container.fileName, container.md5));
    }

    // The packer writes the index. These remain for scripts that call them.
    public void Write() => Log.Error(BuildSideOnly);

    public void DelFileInfoText() => Log.Error(BuildSideOnly);

    public void AddInfo(string name, DecompressPackageFileInfo info)
    {
    }

    public void AddInfo(string name, long startIndex, long length, string md5)
    {
    }

    public void AddPackageBigInfo(string name, DecompressPackageBigInfo info)
    {
    }

    private static bool IsIntact(string file, string expectedMd5)
    {
        if (!File.Exists(file))
        {
            Log.Info("检测assetpack的资源 发现 有不存在的资源 ,不符合要求 需要重新打包:" + file);
            return false;
        }

        var md5 = PersistentFileUtil.GetFileMD5(file);
        if (md5 != expectedMd5)
        {
            Log.Info($"检测assetpack的资源 发现 资源不符合md5不一致 需要重新打包 currentMD5={md5},version_MD5={expectedMd5}");
        }

        return md5 == expectedMd5;
    }

    private static Hashtable ReadTable(object? parsed, Func<string, Hashtable, object> convert)
    {
        var table = new Hashtable();
        foreach (DictionaryEntry member in parsed as Hashtable ?? [])
        {
            if (member is { Key: string name, Value: Hashtable fields })
            {
                table[name] = convert(name, fields);
            }
        }

        return table;
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static long Number(object? value) => long.TryParse(Text(value), CultureInfo.InvariantCulture, out var number) ? number : 0;

    [OnShutdown]
    private static void Shutdown() => instance = new();

    private List<DecompressPackageBigInfo> ContainersNamed(string part) =>
    [
        .. bigFileData.Values.Cast<DecompressPackageBigInfo>()
            .Where(container => container.fileName.Contains(part, StringComparison.Ordinal))
            .OrderBy(container => container.index),
    ];
}
