using Motte.Widgets.Panels;

namespace Motte.Client.Ui.Screenshots;

/// <summary>On a window's template: keeps the blurred screenshot background on while the window is shown.</summary>
public sealed class ShowScreenshotBG : Behaviour
{
    /// <summary>How many of these are enabled.</summary>
    public static int stackValue { get; private set; }

    /// <summary>Sets the panel depth of the background.</summary>
    public void SetTextureDepth(int depth) => LayerManager.instance.SCREENSHOOT_BG.OrNull()?.GetComponent<UIPanel>()?.Depth = depth;

    protected override void OnEnable()
    {
        stackValue++;
        if (LayerManager.instance.SCREENSHOOT_BG.Exists())
        {
            SwitchBackground(true);
            WinsManager.instance.closeCamera = true;
        }
    }

    protected override void OnDisable()
    {
        if (--stackValue > 0)
        {
            return;
        }

        WinsManager.instance.closeCamera = false;
        EventManager.instance.SendEvent("FULL_SCREEN_WIN_CHANGE", null, false);
        SwitchBackground(false);
    }

    private static void SwitchBackground(bool on)
    {
        LayerManager.instance.SCREENSHOOT_BG.OrNull()?.SetActive(on);
        LayerManager.instance.SCREENSHOOT_TEXTURE.OrNull()?.SetActive(on);
    }

    [OnShutdown]
    private static void Shutdown() => stackValue = 0;
}
