/*
 * Forwards static calls to the push plugin's single object, which is found by class name on first
 * use and shared until shutdown. Without a plugin the calls do nothing, but an exception from a
 * native call reaches the caller. PushDemo calls initPush on its first frame, then sets a tag and
 * an alias once the client id arrives.
 */
using Motte.Client.Platform.Native;

namespace Motte.Client.Platform.Push;

/// <summary>The push-notification service. On a device without one, every answer is false or empty.</summary>
[ScriptVisible("Push")]
public static class PushBinding
{
    private static NativeObject? _plugin;

    /// <summary>
    /// Only a found object is kept: after a null, the next access looks again.
    /// </summary>
    public static NativeObject? plugin => _plugin ??= NativeObject.FindClass(NativeClasses.PushBridge)?.CallForObject("getInstance");

    /// <param name="objectName">The scene object that receives the service's messages.</param>
    public static void initPush(string objectName) => plugin?.Call("initPush", objectName);

    public static bool isPushTurnOn() => plugin?.Call("isPushTurnOn") is true;

    public static void turnOnPush() => plugin?.Call("turnOnPush");

    public static void turnOffPush() => plugin?.Call("turnOffPush");

    public static void resume() => turnOnPush();

    public static bool bindAlias(string alias) => plugin?.Call("bindAlias", alias) is true;

    public static bool unBindAlias(string alias) => plugin?.Call("unBindAlias", alias) is true;

    /// <summary>
    /// Only a boxed int 0 counts as success, so a missing plugin's null gives false.
    /// </summary>
    public static bool setTag(string tags) => plugin?.Call("setTag", tags) is 0;

    public static void setPushMode(bool turnOn) => plugin?.Call("setPushMode", turnOn);

    public static string getVersion() => plugin?.Call("getVersion") as string ?? "";

    /// <summary>
    /// The id that PushDemo received wins; while it is still empty, or no PushDemo has started, the
    /// plugin is asked.
    /// </summary>
    public static string getClientId() =>
        PushDemo.instance is { clientIdValue: { Length: > 0 } known } ? known : plugin?.Call("getClientId") as string ?? "";

    // The rest belong to the service's iOS side, and do nothing on Android.
    public static void destroy()
    {
    }

    public static void setChannelId(string? id)
    {
    }

    public static void registerUserNotification()
    {
    }

    public static void StartSDK(string? appId, string? appKey, string? appSecret)
    {
    }

    public static void setListenerObject(string? name)
    {
    }

    public static void registerDeviceToken(string? token)
    {
    }

    [OnShutdown]
    private static void Shutdown() => _plugin = null;
}
