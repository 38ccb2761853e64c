/*
 * Decides whether the screen may turn and applies that to both the publisher's activity and the
 * engine's Screen settings. ApplyOrientationPolicy asks IsLargeScreen, tells the activity and then
 * sets the engine to match. RotateScreen overrides this policy until it is called with false. Init
 * must record the UI root's layout with KeepUIDefaults before any rotation, because RotateScreen
 * computes the turned layout from it.
 */
using Motte.Client.Platform.Native;
using Motte.Widgets.Rects;

namespace Motte.Client.Platform.Facade;

public sealed partial class PlatformManager
{
    private const int LargeScreenDp = 600;
    private const int DotsPerInchOfOneDp = 160;
    private const double LargeScreenAspect = 0.6;

    // The orientation values of the publisher's activity.
    private const int LeftToSystem = -1;
    private const int Landscape = 0;
    private const int Portrait = 1;

    /// <summary>
    /// The UI root's layout as KeepUIDefaults found it. RotateScreen starts from these values and
    /// not from the root's current ones, so repeating a call does not turn the layout back.
    /// </summary>
    private (bool FitWidth, bool FitHeight, int Width, int Height) _defaultUI;
    private bool _isAllowLandscape;
    private bool _isReversalScreen;
    /// <summary>
    /// Once set, this stays set for the life of the object. It stops further calls to the activity
    /// and makes IsLargeScreen judge by aspect ratio alone.
    /// </summary>
    private bool _isOrientationBridgeUnsupported;

    /// <summary>Lets a large screen turn and keeps a small one upright. A size that is not positive means the start-up size.</summary>
    public void ApplyOrientationPolicy(bool force, int w = 0, int h = 0)
    {
        // A forced landscape wins even over force; RotateScreen(false) clears the flag before it
        // comes here.
        if (_isReversalScreen)
        {
            return;
        }

        var allow = IsLargeScreen(w, h);
        Log.Info($"ApplyOrientationPolicy param:{w}x{h},screen:{Screen.Width}x{Screen.Height},allowLandscape:{allow},last:{_isAllowLandscape},force:{force}");
        if (!force && allow == _isAllowLandscape)
        {
            return;
        }

        // True only when turning is allowed and the activity took the request. The engine is then
        // set to Portrait below, and it gets Any only when turning is allowed but the activity
        // could not do it.
        var isTurnedByActivity = SetAndroidAllowLandscape(allow, allow ? LeftToSystem : Portrait) && allow;

        // A bridge that has only now proved unsupported changes the rule to the aspect ratio.
        _isAllowLandscape = _isOrientationBridgeUnsupported ? IsLargeScreen(w, h) : allow;
        Screen.AutoRotations = _isAllowLandscape ? ScreenOrientations.Any : ScreenOrientations.Portrait;
        Screen.Orientation = isTurnedByActivity || !_isAllowLandscape ? ScreenOrientations.Portrait : ScreenOrientations.Any;
    }

    /// <summary>
    /// A missing width or height parses as 0, which selects the start-up size.
    /// </summary>
    public void ApplyOrientationPolicyByJson(string? json) =>
        ApplyOrientationPolicy(false, ParseJsonInt(json, "width"), ParseJsonInt(json, "height"));

    /// <summary>Forces landscape, with the UI root's fit turned to match, or goes back to the policy.</summary>
    public void RotateScreen(bool isReversal)
    {
        _isReversalScreen = isReversal;
        // The layout is swapped only if exactly one axis was fitted. A 720x1280 root fitted by
        // width becomes 1280x720 fitted by height, and false restores the recorded values.
        if (_defaultUI.FitWidth != _defaultUI.FitHeight && FindUIRoot() is { } root)
        {
            (root.FitWidth, root.FitHeight) = (isReversal ^ _defaultUI.FitWidth, isReversal ^ _defaultUI.FitHeight);
            (root.ManualWidth, root.ManualHeight) = isReversal ? (_defaultUI.Height, _defaultUI.Width) : (_defaultUI.Width, _defaultUI.Height);
        }

        if (!isReversal)
        {
            // Force is needed: RotateScreen(true) left _isAllowLandscape false, so on a small
            // screen the policy would see no change and leave the screen in landscape.
            ApplyOrientationPolicy(true, 0, 0);
            return;
        }

        _isAllowLandscape = false;
        // The result is ignored because the engine settings below force landscape either way.
        SetAndroidAllowLandscape(false, Landscape);
        Screen.Orientation = ScreenOrientations.LandscapeLeft;
        Screen.AutoRotations = ScreenOrientations.LandscapeLeft | ScreenOrientations.LandscapeRight;
    }

    public bool IsLargeScreen(int w = 0, int h = 0)
    {
        (w, h) = SizeOrDefault(w, h);
        if (w <= 0 || h <= 0)
        {
            return false;
        }

        var smallestWidth = _isOrientationBridgeUnsupported ? 0 : GetAndroidSmallestWidthDp(w, h);
        // The density decides when it is known; otherwise the aspect ratio does. 1536x2048 gives
        // 0.75 and is large, 1080x2400 gives 0.45 and is not.
        return smallestWidth > 0 ? smallestWidth >= LargeScreenDp : (double)Math.Min(w, h) / Math.Max(w, h) >= LargeScreenAspect;
    }

    /// <summary>The shorter edge in density-independent pixels; 0 when the device does not tell its density.</summary>
    public int GetAndroidSmallestWidthDp(int w, int h)
    {
        try
        {
            var metrics = Bridge?.currentActivity?.CallForObject("getResources")?.CallForObject("getDisplayMetrics");
            // A shorter edge of 1080 at density 480 gives 1080 * 160 / 480 = 360. The product is
            // computed as long so that a big edge cannot overflow.
            return w > 0 && h > 0 && metrics?.Get("densityDpi") is int density and > 0
                ? (int)((long)Math.Min(w, h) * DotsPerInchOfOneDp / density)
                : 0;
        }
        catch (Exception)
        {
            return 0;
        }
    }

    /// <summary>False when the publisher's activity cannot do it; after one failure it is not asked again.</summary>
    public bool SetAndroidAllowLandscape(bool allow, int fallbackOri)
    {
        if (_isOrientationBridgeUnsupported)
        {
            return false;
        }

        try
        {
            // Throwing for a missing class sends it to the same catch as a failing call, so both
            // mark the bridge as unsupported.
            var activity = NativeObject.FindClass(NativeClasses.PublisherActivity)
                ?? throw new PlatformNotSupportedException("The device has no class " + NativeClasses.PublisherActivity);
            activity.Call("setAllowLandscape", allow, fallbackOri);
            return true;
        }
        catch (Exception error)
        {
            _isOrientationBridgeUnsupported = true;
            Log.Info("SetAndroidAllowLandscape unsupported: " + error.Message);
            return false;
        }
    }

    private static WidgetRoot? FindUIRoot() => SceneObject.FindAll<WidgetRoot>().FirstOrDefault();

    private void KeepUIDefaults()
    {
        // Without a root the record keeps its defaults, whose fit flags are equal, so RotateScreen
        // leaves the UI layout alone.
        if (FindUIRoot() is { } root)
        {
            _defaultUI = (root.FitWidth, root.FitHeight, root.ManualWidth, root.ManualHeight);
        }
    }
}
