using System.Collections;
using Motte.Client.Core.Storage;
using Motte.Client.Platform.Reports;
using Motte.Engine.Rendering;

namespace Motte.Client.Script;

// Files, connections and the device.
public static partial class LuaManager
{
    /// <summary>What the error text of a failed secure connection contains.</summary>
    public static readonly ArrayList reduceStringList = ["SSL", "Cannot connect to destination host"];

    private const string BaseDataFolder = "ResourcesData/GameData/basedb_F/basedata";
    private const string PadModeKey = "PAD_MODE";

    public static void CreateDirectory(string path) => AtomicFile.MakeFolder(path);

    /// <summary>Paths need no rewriting on this system.</summary>
    public static string ReplaceWin(string path) => path ?? throw new ArgumentNullException(nameof(path));

    /// <summary>The names, up to their first dot, of the base data tables that lie in the package as loose files.</summary>
    public static string[] GetFileData() =>
    [
        .. Directory.GetFiles(Path.Join(Host.Current.Options.PackageFolder, BaseDataFolder))
            .Select(file => Path.GetFileName(file.Replace('\\', '/')).Split('.')[0])
            .Order(StringComparer.Ordinal),
    ];

    public static bool CheckVideoLibrary() => true;

    public static bool OpenCDNReport() => true;

    /// <summary>A download that fails over HTTPS is never retried over HTTP.</summary>
    public static bool OpenSSLErrorReduce() => false;

    /// <summary>Secure addresses stay secure.</summary>
    public static string? ReduceHttps(string? url) => url;

    public static bool CheckSSLError(string? error) =>
        !string.IsNullOrEmpty(error) && reduceStringList.OfType<string>().Any(marker => error.Contains(marker, StringComparison.Ordinal));

    public static bool CheckHttps(string? url) => url?.Contains("https", StringComparison.Ordinal) == true;

    /// <summary>Whether the tablet layout is in force: allowed, and not switched off by the player.</summary>
    public static bool GetPADMode() => OpenPadMode && LocalData.instance().GetData(PadModeKey) is null or "" or "open";

    public static bool GetIsOlmuVersion() => GameSettings.Current.AppId == "com.olmu.marrows";

    public static void AddCrashSceneData(string key, string? value) => IlvoCrashManager.instance.PutUserData(key, value);

    public static bool CheckWinShowing(string winName) => WinsManager.instance.isWindowShowing(winName);

    public static void ChangeAntiAliasing(int samples) => Graphics.AntiAliasing = samples;

    public static int GetChangeAntiAliasing() => Graphics.AntiAliasing;
}
