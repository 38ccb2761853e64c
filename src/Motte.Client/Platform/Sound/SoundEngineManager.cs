using Motte.Client.Platform.Facade;
using Motte.Client.Resources;
using Motte.Client.Resources.Layout;
using Motte.Engine.Audio;

namespace Motte.Client.Platform.Sound;

/// <summary>The scripts' way to the sound engine. They set the sound object first, and everything plays on it.</summary>
public sealed class SoundEngineManager
{
    private static readonly TimeSpan ParameterRamp = TimeSpan.FromMilliseconds(1000);

    private SoundEngineManager()
    {
    }

    public static SoundEngineManager instance { get; private set; } = new();

    /// <summary>The banks that were loaded asynchronously.</summary>
    public static List<uint> loadedBankId { get; } = [];

    /// <summary>The scene object that carries the <see cref="SoundInitializer"/>.</summary>
    public SceneObject? soundObject { get; set; }

    /// <summary>Whether <see cref="RemoveSoundEngine"/> does anything.</summary>
    public bool openRemove { get; set; } = true;

    private static SoundEngine Engine => Host.Current.Get<SoundEngine>();

    /// <summary>The completion of an asynchronous load. Not for scripts, which could hand it an address of their choosing.</summary>
    internal static void LoadBankCallBack(uint bankID, IntPtr memory, int result, object? cookie)
    {
        if (bankID != 0)
        {
            loadedBankId.Add(bankID);
        }

        LogManager.instance.LogNormal("加载Bank回调：" + (BankResult)result);
    }

    public void setSoundObject(SceneObject? obj) => soundObject = obj;

    public string GetSoundEngineLastVersion() => "2024.1.8";

    /// <summary>Whether the bank is among the local plain files.</summary>
    public bool CheckFileIsIn(string name) =>
        BankPath(name) is { } path && (PlatformManager.instance.loginType == PlatformManager.DesktopLogin || AssetManager.HasAssetsInNotAB(path));

    public void LoadBank(string name)
    {
        if (CheckFileIsIn(name))
        {
            Engine.LoadBank(LocalFileOf(name));
        }
    }

    public void loadBankAsync(string name)
    {
        if (CheckFileIsIn(name))
        {
            Engine.LoadBankAsync(LocalFileOf(name), (id, result) => LoadBankCallBack(id, IntPtr.Zero, (int)result, null));
        }
    }

    /// <returns>The playing id; 0 when nothing plays.</returns>
    public uint playVoice(string? voiceEvent) => string.IsNullOrEmpty(voiceEvent) ? 0 : Engine.PostEvent(voiceEvent, soundObject);

    public void stopVoice(uint playingID) => Engine.Mixer.Stop(playingID);

    /// <summary>Moves a game parameter to the value over one second.</summary>
    public void SetRTPCValue(string? voiceEvent, float value)
    {
        if (!string.IsNullOrEmpty(voiceEvent))
        {
            Engine.SetParameter(voiceEvent, value, soundObject, ParameterRamp);
        }
    }

    /// <summary>Ends the sound engine, until a new <see cref="SoundInitializer"/> starts it again.</summary>
    public void RemoveSoundEngine()
    {
        if (openRemove)
        {
            Engine.Terminate();
        }
    }

    [OnShutdown]
    private static void Shutdown()
    {
        instance = new();
        loadedBankId.Clear();
    }

    private string LocalFileOf(string name) => PersistentFileUtil.GetPersistentFilePath(BankPath(name)!);

    /// <summary>Null without a sound object that has an initializer.</summary>
    private string? BankPath(string name)
    {
        if (!soundObject.Exists() || soundObject.GetComponent<SoundInitializer>() is not { } initializer)
        {
            return null;
        }

        var platform = PlatformManager.instance.loginType == PlatformManager.IosLogin ? "iOS" : "Android";
        return $"{initializer.BasePath}/{platform}/{name}{SoundBank.Extension}".Replace('\\', '/');
    }
}
