/*
 * Passes calls from the game to iOS plug-in functions and raises their answers as events. Both
 * outgoing handlers go through CallEntryPoint, which finds the EntryPoints class anew for each
 * call and checks that the function exists. Incoming texts are parsed by NativeMessage and raised
 * with instance as the sender, so OnCreate must have run for the sender to be set.
 */
using System.Collections;
using Motte.Client.Core.Conversion;
using Motte.Client.Platform.Native;

namespace Motte.Client.Platform.Bridges;

/// <summary>The iOS bridge: the Android bridge's events, over plug-in functions that are looked up by name.</summary>
public sealed class IosBright : Behaviour
{
    /// <summary>The device offers its plug-in functions as the members of a class of this name.</summary>
    internal const string EntryPoints = nameof(IosBright);

    internal const string CrashPrefix = "IlvoCrash_";

    public static IosBright? instance { get; set; }

    public void CallSDKHandler(string funName, string? data = null) => CallEntryPoint("IosBright.CallSDKHandler", funName, data);

    /// <summary>
    /// The prefix is part of the name that is looked up: "Start" calls the plug-in function
    /// "IlvoCrash_Start".
    /// </summary>
    public void CallCrashHandler(string funName, string? data = null) => CallEntryPoint("IosBright.CallCrashHandler", CrashPrefix + funName, data);

    public void rbEventError(string param, string? desText) => NativeMessage.RaiseSdkError(instance, param, desText);

    public void SDKEvent(string? param)
    {
        if (NativeMessage.Parse(param) is { } message)
        {
            message.LogSdkEvent("SDK_EVENT_TYPE");
            message.Raise(GameEventType.SDK_EVENT_TYPE, instance);
        }
    }

    /// <summary>
    /// No function name gets special treatment here, unlike in AndroidBright: each parsed message
    /// is raised as a general custom event.
    /// </summary>
    public void CustomEvent(string? param) => NativeMessage.ParseCustom(param)?.RaiseCustomEvent(instance);

    /// <summary>
    /// The answer is fixed: the language value is empty and nothing is asked of the device.
    /// </summary>
    public string GetLanguageAndCountry() =>
        SamePropertyObjectUtil.CopyObjToJson(new Hashtable { ["value"] = "", ["platform"] = "ios" })!.ToString();

    public string GetAdId() => "unknow";

    /// <summary>Does nothing on this platform.</summary>
    public void OpenAlbum()
    {
    }

    /// <summary>Does nothing on this platform.</summary>
    public void SetTextToClipboard(string? content)
    {
    }

    protected override void OnCreate() => instance = this;

    private static void CallEntryPoint(string label, string funName, string? data)
    {
        var length = NativeMessage.LengthOf(data);
        Log.Info($"{label}:{funName}");
        if (length > 0)
        {
            Log.Info($"{label}:data{length}");
        }

        // Has is checked before the call, so a missing function ends in a log line. No error event
        // reaches the scripts in that case, which differs from AndroidBright.CallSDKHandler
        // without its SDK.
        if (NativeObject.FindClass(EntryPoints) is { } plugIn && plugIn.Has(funName))
        {
            Log.Info($"{label} call funName : {funName}");
            plugIn.Call(funName, length == 0 ? [] : [data]);
        }
        else
        {
            Log.Info($"{label} 调用的方法不存在 funName : {funName}");
        }
    }

    [OnShutdown]
    private static void Shutdown() => instance = null;
}
