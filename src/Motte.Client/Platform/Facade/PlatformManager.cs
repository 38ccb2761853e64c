using System.Collections;
using Motte.Client.Net.Latency;
using Motte.Client.Platform.Bridges;

namespace Motte.Client.Platform.Facade;

/// <summary>The one place to ask about the device and its SDKs. Main thread only, except for the identifiers.</summary>
public sealed partial class PlatformManager
{
    public const int VERSION = 2;

    internal const int AndroidLogin = 0;
    internal const int IosLogin = 1;
    internal const int DesktopLogin = 2;

    private const long VibrationMilliseconds = 600;

    private string? _appPackageVersion;
    private string _openudid = "";

    private PlatformManager()
    {
    }

    public static PlatformManager instance { get; private set; } = new();

    /// <summary>Whether the system has warned of low memory since the flag was last cleared.</summary>
    public bool happenLowMemory { get; private set; }

    /// <summary>The device id of the native side; empty while that has none.</summary>
    public string getHardWareUniqueCode => _openudid.Length > 0 ? _openudid : _openudid = Bridge?.GetOpenUDID() ?? "";

    /// <summary>The engine's own id of this installation.</summary>
    public string GetDeviceUniqueID => DeviceId.Read();

    public int loginType => PredefineUtil.RELEASE_TYPE switch
    {
        PredefineUtil.ReleaseType.WIN => DesktopLogin,
        PredefineUtil.ReleaseType.ANDROID => AndroidLogin,
        _ => IosLogin,
    };

    public string loginTypeName => loginType switch
    {
        DesktopLogin => "WEB",
        AndroidLogin => "ANDROID",
        _ => "IOS",
    };

    private static AndroidBright? Bridge => AndroidBright.instance;

    private static AndroidFrameWorkManager? Support => AndroidFrameWorkManager.instance;

    /// <summary>The very first step of start-up. The objects it makes outlive a soft restart.</summary>
    public void InitPlatformInfo()
    {
        InitLowMemoryStatus();
        InitScreenInfo();
        EnsurePersistent<PingManager>();
        EnsurePersistent<AndroidBright>();
        Log.Info("PLATFORM:START");
        Log.Info("LOCALDATA_OPI:START");
    }

    /// <summary>The later step of start-up, once the UI root exists.</summary>
    public void Init()
    {
        KeepUIDefaults();
        if (screenWidth == 0)
        {
            (screenWidth, screenHeight) = (Screen.Width, Screen.Height);
        }

        AndroidFrameWorkManager.Init();
        ApplyOrientationPolicy(true, 0, 0);
        LogLargeScreenReceipt("Init", 0, 0);
    }

    public void SetLowMemory() => happenLowMemory = true;

    public void InitLowMemoryStatus() => happenLowMemory = false;

    public Hashtable GetVersionCode() => GetAndroidVersionCode();

    public Hashtable GetAndroidVersionCode() => VersionTable(Bridge?.getVersionCode() ?? -1);

    public Hashtable GetIosVersionCode() => VersionTable(1);

    public string GetAppPackageVersion() => _appPackageVersion ??= $"{GameSettings.Current.AppVersion}.{Bridge?.getVersionCode() ?? -1}";

    public string GetAppPackageName() => GameSettings.Current.AppId;

    public string GetPlatformId() => "ferncliff";

    public string GetPlatformAliasId() => "";

    public string GetExtraSymbol() => "";

    public string GetPlatformIdForDll() => "";

    public bool GetIsIphoneX() => false;

    public bool IsLowIphone() => false;

    public bool IsSupportIphone() => true;

    public bool GetIsAB() => true;

    public bool RiddleOpen() => true;

    public void Vibrate() => Support?.Vibrate(VibrationMilliseconds);

    public long getSDAvailableSize() => Support?.getSDAvailableSize() ?? -1;

    public string getLanguage() => Support?.getLanguage() ?? "";

    public void GetPkgSize(Action<long>? callback, string pack) => Support?.getPkgSize(callback, pack);

    public void SetTextToClipboard(string? content) => Bridge?.SetTextToClipboard(content);

    public string GetLanguageAndCountry() => Bridge?.GetLanguageAndCountry() ?? "";

    public string GetAdId() => Bridge?.GetRbAdId() ?? "unknow";

    public void CustomCallFunction(string funStr) => Bridge?.CustomCallFunction(funStr);

    /// <summary>Does nothing: this build has no customer-service page.</summary>
    public void GotoCustom(object? uid, object? accout, object? role, object? game, object? sid, object? vip_level, object? level, object? extra)
    {
    }

    /// <summary>Starts reading one file of the package into memory.</summary>
    public void StartReadAssetFile(string fileName) => Bridge?.androidCall?.Call("StartReadAssetFile", fileName);

    /// <summary>1 when the bytes are ready, -1 when the package has no such file, anything else while it is being read.</summary>
    public int CheckAssetHasLoad(string fileName) => Bridge?.androidCall?.Call("CheckAssetHasLoad", fileName) as int? ?? -1;

    /// <summary>Takes the bytes of a finished read, which the native side then lets go of.</summary>
    public byte[]? GetAssetByte(string fileName)
    {
        var bytes = Bridge?.androidCall?.Call("GetAssetByte", fileName) as byte[];
        if (bytes is not null)
        {
            ClearOneAssetByte(fileName);
        }

        return bytes;
    }

    public void ClearOneAssetByte(string fileName) => Bridge?.androidCall?.Call("ClearOneAssetByte", fileName);

    public void ClearAllAssetByte() => Bridge?.androidCall?.Call("ClearAllAssetByte");

    private static Hashtable VersionTable(int code) => new() { ["version"] = GameSettings.Current.AppVersion, ["versionCode"] = code };

    /// <summary>Native code addresses these objects by name, which is that of their component.</summary>
    private static void EnsurePersistent<T>()
        where T : Component, new()
    {
        if (SceneObject.Find(typeof(T).Name) is null)
        {
            var owner = new SceneObject(typeof(T).Name);
            owner.MakePersistent();
            owner.AddComponent<T>();
        }
    }

    [OnShutdown]
    private static void Shutdown() => instance = new();
}
