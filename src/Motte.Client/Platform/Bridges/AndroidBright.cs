/*
 * Connects the game to the native Android classes and turns their messages into game events.
 * OnCreate looks the classes up and keeps them in the properties, which the outgoing methods then
 * call, most of them tolerating a null. Native code calls SDKEvent and CustomEvent with a text,
 * which NativeMessage parses before an event is raised. PlatformManager reaches the component
 * through the static instance, which is set on creation and cleared at shutdown.
 */
using Motte.Client.Platform.Facade;
using Motte.Client.Platform.Native;

namespace Motte.Client.Platform.Bridges;

/// <summary>
/// The Android bridge. Calls go out to native classes, any of which may be absent; answers come back on the main
/// thread as one-text messages to this component's scene object, and leave it as events.
/// </summary>
public sealed partial class AndroidBright : Behaviour
{
    /// <summary>The system shows its navigation bar again on its own, so it is hidden once in this many frames.</summary>
    private const int HideMenuFrames = 16;

    /// <summary>
    /// Runs from 0 to 15 between frames; OnFrame sets it back to 0 on reaching HideMenuFrames.
    /// </summary>
    private int _hideUpdate;

    public static AndroidBright? instance { get; set; }

    public NativeObject? enginePlayer { get; set; }

    public NativeObject? currentActivity { get; set; }

    /// <summary>The maker's SDK bridge.</summary>
    public NativeObject? androidCall { get; set; }

    /// <summary>The publisher's SDK.</summary>
    public NativeObject? SDKCall { get; set; }

    /// <summary>The app support class; null unless the scripts set it.</summary>
    public NativeObject? customframe { get; set; }

    /// <summary>Free for the scripts.</summary>
    public NativeObject? decorView { get; set; }

    public Action<long>? pkgDelegate { get; set; }

    /// <summary>
    /// A text that NativeMessage cannot parse is dropped here, without an event.
    /// </summary>
    public void SDKEvent(string? param)
    {
        if (NativeMessage.Parse(param) is { } message)
        {
            message.LogSdkEvent("SDKEvent");
            message.Raise(GameEventType.SDK_EVENT_TYPE, instance);
        }
    }

    public void SDKEventError(string param, string? desText) => NativeMessage.RaiseSdkError(instance, param, desText);

    public void CustomEvent(string? param)
    {
        if (NativeMessage.ParseCustom(param) is not { } message)
        {
            return;
        }

        switch (message.FunName)
        {
            // The pattern needs at least two parts: "1_300" sends "1" and "300", both as text, and
            // further parts are ignored. Data without an underscore fails the guard and goes on to
            // the default case as an ordinary custom event.
            case "KeyboardOpenClose" when message.Data.Split('_') is [var isOpen, var height, ..]:
                EventManager.instance.SendEvent(GameEventType.KEYBOARD_OPEN_CLOSE, instance, message.FunName, isOpen, height);
                break;
            case "PUSHNOTICATION":
                message.Raise(GameEventType.PUSH_NOTICATION);
                break;
            case "ScreenSize":
                // The policy runs before the receipt is logged, because the log line includes the
                // allowLandscape value chosen here. The event comes last, so its handlers find the
                // new orientation in place.
                PlatformManager.instance.ApplyOrientationPolicyByJson(message.Data);
                PlatformManager.instance.LogLargeScreenReceiptByJson(message.FunName, message.Data);
                message.Raise(GameEventType.MY_SDK_EVENT);
                break;
            default:
                message.RaiseCustomEvent(instance);
                break;
        }
    }

    /// <summary>Calls the publisher's SDK. When that cannot be done, the scripts get "SDK_Event_Error_Type".</summary>
    public void CallSDKHandler(string funName, string? data = null)
    {
        var length = NativeMessage.LengthOf(data);
        if (SDKCall is null)
        {
            Log.Info($"Solvar_Sdkcall 未初始化，请检查平台设置或者当前该平台不支持请求的方法名:{funName},请求的数据:{length}");
            SDKEventError(funName, $"funName:{funName},data:{data}");
            return;
        }

        Log.Info($"调用Solvarsdk的方法:funName:{funName},data:{length}");
        // With a length of 0 the native method is called without arguments, not with one empty
        // argument. The log line above gives only the length of the data.
        SDKCall.Call(funName, length == 0 ? [] : [data]);
    }

    public void CustomCallFunction(string str) => SDKCall?.Call(str);

    /// <summary>
    /// Any answer that is not a string becomes "unknow", the same text that PlatformManager.GetAdId
    /// returns when there is no bridge.
    /// </summary>
    public string GetRbAdId() => NativeCall.Try(SDKCall, "GetRbAdId", "GetGoogleAdvertisingId") as string ?? "unknow";

    public string GetHealthTips() => NativeCall.Try(SDKCall, "GetHealthTips:", "GetHealthTips") as string ?? "";

    public void InitIlvoCrash(string gameCode, string gameKey, string uuid, string? gameVersion, int reportType, bool openAnr) =>
        androidCall?.Call("InitIlvoCrash", gameCode, gameKey, uuid, gameVersion, reportType, openAnr);

    public void PostScriptException(string id, string titleMsg, string allMsg, int logNum) =>
        androidCall?.Call("PostScriptException", id, titleMsg, allMsg, logNum);

    public void PutUserData(string key, string? value) => androidCall?.Call("PutUserData", key, value);

    /// <summary>
    /// Only a native answer of false gives false; with no bridge or no bool answer, notifications
    /// count as open.
    /// </summary>
    public bool GetNoticationOpen() => NativeCall.Try(androidCall, "GetNoticationOpen:", "CheckPushNotication") as bool? ?? true;

    public void RequestPushNotication() => NativeCall.Try(androidCall, "RequestPushNotication:", "RequestPushNotication");

    public void OpenPushNoticationSetting() => NativeCall.Try(androidCall, "JumpNotificationSetting:", "JumpNotificationSetting");

    public void QuitGame()
    {
        // With a bridge, leaving is handed to its "Exit" method, and the engine's own Quit is not
        // called from here.
        if (androidCall is null)
        {
            Log.Info("There is no native bridge, so the engine quits by itself.");
            Host.Current.Quit();
        }
        else
        {
            androidCall.Call("Exit");
        }
    }

    protected override void OnCreate()
    {
        instance = this;
        enginePlayer = NativeObject.FindClass(NativeClasses.EnginePlayer);
        currentActivity = enginePlayer?.Get("currentActivity") as NativeObject;
        androidCall = NativeObject.FindClass(NativeClasses.MakerBridge);
        // The activity has to be read from the player class before this point, since Init and
        // InitOpenUDID both receive it. Init is also called ahead of the other bridge calls.
        androidCall?.Call("Init", currentActivity);
        androidCall?.Call("hideBottomUIMenu");
        androidCall?.Call("InitOpenUDID", currentActivity);
        SDKCall = NativeObject.FindClass(NativeClasses.PublisherSdk);
        HideSplash();
    }

    protected override void OnFrame()
    {
        // The counter is raised before the comparison, so frames 1 to 15 only count, frame 16
        // hides the bar and resets, and the next call falls on frame 32.
        if (++_hideUpdate == HideMenuFrames)
        {
            _hideUpdate = 0;
            androidCall?.Call("hideBottomUIMenu");
        }
    }

    /// <summary>
    /// Once this is null, PlatformManager's calls through the bridge do nothing or return their
    /// fallback values.
    /// </summary>
    [OnShutdown]
    private static void Shutdown() => instance = null;
}
