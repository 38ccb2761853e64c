using Motte.Client.Platform.Native;

namespace Motte.Client.Platform.Bridges;

/// <summary>The bridge to the app support library: vibration, free storage, language and package size.</summary>
public sealed class AndroidFrameWorkManager : Behaviour
{
    private AppSupport _customframe;

    public static AndroidFrameWorkManager? instance { get; private set; }

    /// <summary>The caller of the last <see cref="getPkgSize"/>, which the answer reaches.</summary>
    public Action<long>? pkgDelegate { get; set; }

    public static void Init()
    {
        if (instance.Exists())
        {
            return;
        }

        var owner = new SceneObject(nameof(AndroidFrameWorkManager));
        owner.MakePersistent();
        instance = owner.AddComponent<AndroidFrameWorkManager>();

        var support = NativeObject.FindClass(NativeClasses.AppSupport);
        support?.Call("init", NativeObject.FindClass(NativeClasses.EnginePlayer)?.Get("currentActivity"));
        instance._customframe = new AppSupport(support);
    }

    public void Vibrate(long milliseconds) => _customframe.Vibrate(milliseconds);

    public void Vibrate(long[] pattern, int repeat) => _customframe.Vibrate(pattern, repeat);

    /// <summary>The free bytes of the device's storage.</summary>
    public long getSDAvailableSize() => _customframe.AvailableBytes;

    public string getLanguage() => _customframe.Language;

    /// <summary>The answer arrives in a later frame, through <see cref="getPkgSizeBack"/>.</summary>
    public void getPkgSize(Action<long>? callback, string pack)
    {
        pkgDelegate = callback;
        _customframe.AskPackageSize(pack);
    }

    public void getPkgSizeBack(string? value) => AppSupport.AnswerPackageSize(pkgDelegate, value);

    [OnShutdown]
    private static void Shutdown() => instance = null;
}
