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

    // Figures that changed with every frame could not be read.
    private const int FramesPerRefresh = 30;
    private const double Kilo = 1024;

    private int _frames;
    private int _speed;
    private int _percent;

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
        if (++_frames >= FramesPerRefresh)
        {
            (_frames, _percent, _speed) = (0, (int)(download.progress * 100), download.speed);
        }

        DescLabel3?.text = DescribeAmount(download.size, _percent, download.exitGame ? 0 : _speed);
        ProgressBar?.Value = _percent / 100f;
        DescLabel1?.text = $"{_percent}%({_speed}kb/s)";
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
