/*
 * Holds class names as constants for lookup by exact string, as when PushBinding passes PushBridge
 * to NativeObject.FindClass, where a name the device lacks gives null.
 */
using Motte.Client.Platform.Bridges;

namespace Motte.Client.Platform.Native;

/// <summary>The names of the native classes that the framework looks for.</summary>
internal static class NativeClasses
{
    public const string EnginePlayer = "motte.EnginePlayer";
    public const string MakerBridge = "com.ilvogame.mysdk.JavaContext";
    public const string PublisherSdk = "com.gamesSolvar.sdk.RbUtil";
    public const string PublisherActivity = "com.gamesSolvar.sdk.AtlasPluginDemoActivity";
    public const string AppSupport = "com.game.android.androidcustomframe.AndroidCustomManager";
    public const string PushBridge = "PushBridge";
    /// <summary>
    /// The dollar sign is Java's binary name for a nested class, here VERSION inside Build; a dot
    /// would not find it.
    /// </summary>
    public const string SystemVersion = "android.os.Build$VERSION";
    public const string ClipData = "android.content.ClipData";
    public const string Rect = "android.graphics.Rect";
}
