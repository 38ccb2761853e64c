using System.Globalization;
using System.Text.RegularExpressions;

namespace Motte.Client.Platform.Facade;

public sealed partial class PlatformManager
{
    /// <summary>The cap without the setter's effect.</summary>
    public int _curMaxScreenSize = 1400;

    /// <summary>The longest edge to render, in pixels. A new value lowers the render resolution to fit, and never raises it.</summary>
    public int curMaxScreenSize
    {
        get => _curMaxScreenSize;
        set
        {
            if (value != _curMaxScreenSize)
            {
                _curMaxScreenSize = value;
                CapResolution(value);
            }
        }
    }

    /// <summary>The screen's width at start-up.</summary>
    public int oriScreenWidth { get; private set; }

    public int oriScreenHeight { get; private set; }

    public int screenWidth { get; set; }

    public int screenHeight { get; set; }

    public void InitScreenInfo()
    {
        Log.Info($"ScreenWidth:{Screen.Width},ScreenHeight:{Screen.Height}");
        ReSetScreenInfo(oriScreenWidth == 0 ? Screen.Width : 0, oriScreenHeight == 0 ? Screen.Height : 0);
        Log.Info($"ScreenWidth:{oriScreenWidth},ScreenHeight:{oriScreenHeight}");
    }

    /// <summary>Each positive value replaces that of the start-up size.</summary>
    public void ReSetScreenInfo(int width, int height)
    {
        oriScreenWidth = width > 0 ? width : oriScreenWidth;
        oriScreenHeight = height > 0 ? height : oriScreenHeight;
    }

    public void InitNotchScreen() => Bridge?.DoNotchScreen();

    /// <summary>Does nothing: the resolution follows <see cref="curMaxScreenSize"/>.</summary>
    public void SetScreenResolution(int width, int height)
    {
    }

    public void LogLargeScreenReceipt(string reason, int w = 0, int h = 0)
    {
        // The mark tells whether the size came with the call; a stand-in size is no answer from the device.
        var mark = w > 0 && h > 0 ? "ok" : "warn";
        (w, h) = SizeOrDefault(w, h);
        var aspect = h > 0 ? (float)w / h : 0;
        var safeArea = Screen.SafeArea;
        LogManager.instance.LogNormal(string.Create(
            CultureInfo.InvariantCulture,
            $"[PlayGamesManager] Large Screen reason={reason} screen={w}x{h} render={Screen.Width}x{Screen.Height} "
            + $"safeArea={safeArea.Width:F0}x{safeArea.Height:F0} notchTop={LuaManager.windowsTopAnchorSize} aspect={aspect:F2} "
            + $"swDp={GetAndroidSmallestWidthDp(w, h)} family=PortraitOnly allowLandscape={_isAllowLandscape} "
            + $"reversal={_isReversalScreen} focus={Host.Current.HasFocus} {mark}"));
    }

    public void LogLargeScreenReceiptByJson(string reason, string? json) =>
        LogLargeScreenReceipt(reason, ParseJsonInt(json, "width"), ParseJsonInt(json, "height"));

    /// <summary>The digits of the first member of that name, quoted or not; 0 when there are none.</summary>
    public int ParseJsonInt(string? json, string key)
    {
        var digits = Regex.Match(json ?? "", $"""
            "{Regex.Escape(key)}"\s*:\s*"?(\d+)
            """).Groups[1].ValueSpan;
        return int.TryParse(digits, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }

    private static void CapResolution(int cap)
    {
        var longer = Math.Max(Screen.Width, Screen.Height);
        if (PredefineUtil.IS_RELEASE && !PredefineUtil.IS_RESOURCES && cap > 0 && cap < longer)
        {
            Screen.SetResolution(Math.Max(Screen.Width * cap / longer, 1), Math.Max(Screen.Height * cap / longer, 1));
        }
    }

    private (int Width, int Height) SizeOrDefault(int w, int h) =>
        w > 0 && h > 0 ? (w, h)
        : oriScreenWidth > 0 && oriScreenHeight > 0 ? (oriScreenWidth, oriScreenHeight)
        : (Screen.Width, Screen.Height);
}
