using Motte.Client.App;
using Motte.Client.Platform.Facade;
using Motte.Client.Platform.Native;
using Motte.Client.Resources.Layout;

namespace Motte.Desktop.Device;

/// <summary>The maker's bridge. It has no album and no notification settings.</summary>
internal sealed class DesktopServices(DesktopDevice device, Host host, CrashReporter crashes) : DesktopObject
{
    private const int Kilobyte = 1024;
    private const float Megabyte = 1024 * 1024;

    private readonly PackageFiles _package = new(PathData.StreamingRoot);

    private string _deviceId = "";

    // A window needs no preparing, and has neither a splash screen nor a navigation bar to hide.
    public void Init(NativeObject? activity)
    {
    }

    public void HideSplash()
    {
    }

    public void HideBottomUIMenu()
    {
    }

    public void InitOpenUDID(NativeObject? activity) => _deviceId = DeviceId.Read();

    public string GetOpenUDID() => _deviceId;

    public int GetVersionCode() => GameSettings.Current.AppVersionCode;

    public string GetParentPackageName() => GameSettings.Current.AppId;

    public string GetLanguageAndCountry() => DesktopLocale.Current.ToString();

    public int GetNotchHeight() => 0;

    public bool CheckPushNotication() => false;

    /// <summary>In megabytes: the load at which memory counts as low, the load now, and all there is.</summary>
    public float[] GetMemoryThreshold()
    {
        var memory = GC.GetGCMemoryInfo();
        return [memory.HighMemoryLoadThresholdBytes / Megabyte, memory.MemoryLoadBytes / Megabyte, memory.TotalAvailableMemoryBytes / Megabyte];
    }

    /// <summary>In kilobytes: the managed heap, then the whole process.</summary>
    public int[] GetPssInfo() => [(int)(GC.GetTotalMemory(false) / Kilobyte), (int)(Environment.WorkingSet / Kilobyte)];

    public void Exit() => host.Quit();

    public void DoRestart(int delayMilliseconds)
    {
        device.RelaunchDelay = TimeSpan.FromMilliseconds(Math.Max(delayMilliseconds, 0));
        Exit();
    }

    /// <summary>Reports stay on this machine, so the key has no use, and nothing watches for a stalled frame.</summary>
    public void InitIlvoCrash(string appId, string appKey, string deviceId, string? version, int reportType, bool openAnr) =>
        crashes.Start(appId, deviceId, version);

    public void PutUserData(string key, string? value) => crashes.PutUserData(key, value);

    public void PostScriptException(string playerId, string title, string details, int logLines) => crashes.Write(playerId, title, details, logLines);

    public string GetAllFileFromAssets(string directory) => string.Join('|', _package.List(directory));

    public void StartReadAssetFile(string fileName) => _package.StartRead(fileName);

    /// <summary>Starts the read when nobody has.</summary>
    public int CheckAssetHasLoad(string fileName) => (_package.ReadOf(fileName) ?? _package.StartRead(fileName)) switch
    {
        { IsCompleted: false } => 0,
        { Result: not null } => 1,
        _ => -1,
    };

    public byte[]? GetAssetByte(string fileName) => _package.ReadOf(fileName) is { IsCompleted: true } read ? read.Result : null;

    public void ClearOneAssetByte(string fileName) => _package.ForgetRead(fileName);

    public void ClearAllAssetByte() => _package.ForgetReads();

    /// <summary>A desktop package holds all its files, so no expansion file is looked in.</summary>
    public void WriteFileByFileStream(string fileName, string targetFileName, int obbVersion) =>
        _package.StartCopy(fileName, targetFileName, record => device.SendCustomEvent(nameof(WriteFileByFileStream), record));

    public float GetWriteFileProgess(string fileName) => _package.CopyProgress(fileName);
}
