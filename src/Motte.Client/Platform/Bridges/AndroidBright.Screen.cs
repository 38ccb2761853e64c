/*
 * Covers the display side of the Android bridge: removing the splash image, saving a screenshot
 * and measuring the cut-out. The cut-out height is read from the window metrics through
 * currentActivity and, failing that, asked of androidCall. Either way it ends up in LuaManager's
 * anchor size.
 */
using Motte.Client.Platform.Native;
using Motte.Client.Resources.Layout;
using Motte.Engine.Rendering;

namespace Motte.Client.Platform.Bridges;

public sealed partial class AndroidBright
{
    private const int FirstLevelWithWindowMetrics = 30;

    public void HideSplash() => androidCall?.Call("HideSplash");

    public void HideAndroidSplaneImage() => NativeCall.Try(androidCall, "HideAndroidSplaneImage: ", "HideSplash");

    /// <summary>Saves the next drawn frame as "AndroidScreenshot.png" in the data folder.</summary>
    public void CaptureScreen()
    {
        var path = PersistentFileUtil.GetPersistentFilePath("AndroidScreenshot.png");
        // The frame is saved later, so an old image is removed first; a file found here afterwards
        // belongs to this capture.
        AtomicFile.Delete(path);
        Graphics.SaveScreenshot(path);
    }

    /// <summary>Tells the scripts how far the screen's cut-out reaches from the top.</summary>
    public void DoNotchScreen()
    {
        // Zero counts as an answer and is stored; only null leads to the second query. If that
        // gives no int either, the previous anchor size stays.
        if ((TryGetRealtimeNotchHeight() ?? NativeCall.Try(androidCall, "DoNotchScreen:", "GetNotchHeight")) is int height)
        {
            LuaManager.windowsTopAnchorSize = height;
        }
    }

    /// <summary>Null when the window cannot be asked.</summary>
    private int? TryGetRealtimeNotchHeight()
    {
        try
        {
            if (NativeObject.FindClass(NativeClasses.SystemVersion)?.Get("SDK_INT") is not (int and >= FirstLevelWithWindowMetrics))
            {
                return null;
            }

            var metrics = currentActivity?.CallForObject("getWindowManager")?.CallForObject("getCurrentWindowMetrics");
            if (metrics?.CallForObject("getWindowInsets") is not { } insets)
            {
                return null;
            }

            var cutout = insets.CallForObject("getDisplayCutout");
            // One bounding rectangle with a top inset of 80 gives 80; no cut-out gives 0.
            return cutout?.CallForObject("getBoundingRects")?.Call("size") is int and > 0
                ? Math.Max((int)cutout.Call("getSafeInsetTop")!, 0)
                : 0;
        }
        catch (Exception)
        {
            // The maker's bridge is asked instead.
            return null;
        }
    }
}
