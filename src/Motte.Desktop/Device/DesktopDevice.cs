using Motte.Client.App;
using Motte.Client.Platform.Bridges;
using Motte.Client.Platform.Native;
using Motte.Client.Resources.Layout;

namespace Motte.Desktop.Device;

/// <summary>
/// Answers the framework's native calls with what a desktop has. It has no publisher's SDK, push service or turning
/// screen, so those classes are absent and the framework takes its fallbacks.
/// </summary>
internal sealed class DesktopDevice : HostSystem, INativeBridge
{
    private readonly Host _host;
    private readonly CrashReporter _crashes;
    private readonly Dictionary<string, NativeObject> _classes;

    private (int Width, int Height) _window = (Screen.WindowWidth, Screen.WindowHeight);

    private DesktopDevice(Host host)
    {
        _host = host;
        _crashes = new CrashReporter(PersistentFileUtil.GetPersistentFilePath(CrashReporter.FolderName));
        _classes = new()
        {
            [NativeClasses.EnginePlayer] = new DesktopPlayer(),
            [NativeClasses.ClipData] = new DesktopClipboard(),
            [NativeClasses.MakerBridge] = new DesktopServices(this, host, _crashes),
            [NativeClasses.AppSupport] = new DesktopAppSupport(this),
        };
    }

    /// <summary>Set when the game has quit in order to be started again after this long.</summary>
    public TimeSpan? RelaunchDelay { get; set; }

    /// <summary>Before the start scene loads, and after <see cref="GameSettings.Current"/> is set.</summary>
    public static DesktopDevice Install(Host host)
    {
        var device = new DesktopDevice(host);
        host.Add(device);
        NativeObject.Bridge = device;
        return device;
    }

    public NativeObject? FindClass(string className) => _classes.GetValueOrDefault(className);

    /// <summary>Calls a method of a named scene object, on the main thread and in a later frame. Any thread.</summary>
    public void SendMessage(string objectName, string method, string text) => _host.Post(() => SceneObject.Find(objectName)?.Send(method, text));

    public void SendCustomEvent(string funName, string data) =>
        SendMessage(nameof(AndroidBright), nameof(AndroidBright.CustomEvent), $"{funName}_{data}");

    public override void Dispose() => _crashes.Dispose();

    public override void BeginFrame()
    {
        if (_window != (Screen.WindowWidth, Screen.WindowHeight))
        {
            _window = (Screen.WindowWidth, Screen.WindowHeight);
            SendCustomEvent("ScreenSize", $$"""{"width":{{_window.Width}},"height":{{_window.Height}}}""");
        }
    }
}
