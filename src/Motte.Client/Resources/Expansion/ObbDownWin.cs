using Motte.Widgets.Controls;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Client.Resources.Expansion;

/// <summary>Shows the expansion download, and restarts the process once the file is in place.</summary>
public sealed class ObbDownWin : Behaviour
{
    public UISprite? LogoSprite;
    public ProgressBar? ProgressBar;

    /// <summary>Percentage and speed.</summary>
    public UILabel? DescLabel1;

    /// <summary>The failure.</summary>
    public UILabel? DescLabel2;

    /// <summary>Megabytes and remaining time.</summary>
    public UILabel? DescLabel3;

    /// <summary>The heading.</summary>
    public UILabel? DescLabel4;

    /// <summary>Frames since the figures were last taken: figures that changed with every frame could not be read.</summary>
    public int frames;

    /// <summary>The speed shown, in KB a second.</summary>
    public int speed;

    /// <summary>The whole percentage shown.</summary>
    public float progress;

    private const int FramesPerRefresh = 30;
    private const double Kilo = 1024;

    public void ShowWin() => SceneObject.SetActive(true);

    public void CloseWin()
    {
        if (this.Exists())
        {
            SceneObject.SetActive(false);
            SceneObject.Destroy();
        }
    }

    /// <param name="speed">In KB a second; 0 leaves the remaining time out.</param>
    internal static string DescribeAmount(long size, int percent, int speed)
    {
        if (size < 1)
        {
            return "";
        }

        var amount = $"{(long)(size * percent / 100 / Kilo / Kilo)}MB / {(long)(size / Kilo / Kilo)}MB";
        var seconds = speed > 0 ? (long)(size * (100 - percent) / 100 / Kilo / speed) : 0;
        return seconds > 0 ? $"{amount}     (Time remaining: {TimeSpan.FromSeconds(seconds):hh\\:mm\\:ss})" : amount;
    }

    protected override void OnFirstFrame() => DescLabel4?.text = "Downloading resources. Please wait.";

    protected override void OnFrame()
    {
        var download = ObbHttpManager.instance;
        if (++frames >= FramesPerRefresh)
        {
            (frames, progress, speed) = (0, (int)(download.progress * 100), download.speed);
        }

        var percent = (int)progress;
        DescLabel3?.text = DescribeAmount(download.size, percent, download.exitGame ? 0 : speed);
        ProgressBar?.Value = percent / 100f;
        DescLabel1?.text = $"{percent}%({speed}kb/s)";
        if (download.loadSuccess)
        {
            download.loadSuccess = false;
            GameManager.instance.DllUpdateRestartGame();
        }

        if (download.loadFail)
        {
            DescLabel2?.text = download.errorString;
        }
    }
}
