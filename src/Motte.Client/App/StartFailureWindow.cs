using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Client.App;

/// <summary>
/// What a developer sees over the loading screen when a script fails during the start: the message, the scripts' file,
/// line and traceback, and the ways on. A start that stopped offers to quit or repair; one that goes on past the error
/// lets the game be seen. The default button closes the window either way. Players of a shipped game get the built-in
/// alert instead.
/// </summary>
public sealed class StartFailureWindow : Windows
{
    public UILabel? Title;
    public UILabel? Details;

    /// <summary>The button in the gold of a default: it closes the window.</summary>
    public UISprite? DefaultButton;

    public UILabel? DefaultLabel;
    public UISprite? OtherButton;
    public UILabel? OtherLabel;

    private const string Resource = "UI/StartFailure/StartFailure";
    private const string WindowKey = Resource + ".prefab";

    // Far more than fits; the top of a traceback is what tells.
    private const int LongestDetails = 4000;

    private bool _hasStopped;

    public override void OpenWins(object? obj, object? openParam)
    {
        base.OpenWins(obj, openParam);
        Show(obj as string ?? "", openParam is true);
    }

    /// <summary>Shows the details anew; opens the window again, when it was closed, for a start that has stopped.</summary>
    internal static void Refresh(string details, bool hasStopped)
    {
        if (WinsManager.instance.GetWin(WindowKey) is StartFailureWindow { IsOnScreen: true } window)
        {
            window.Show(details, hasStopped);
        }
        else if (hasStopped)
        {
            Open(details, hasStopped);
        }
    }

    /// <param name="hasStopped">The start cannot go on; otherwise the game goes on behind the window.</param>
    internal static void Open(string details, bool hasStopped)
    {
        var window = WinsManager.instance.GetWin(WindowKey)?.SceneObject
            ?? BuiltInAssets.Load<Template>(Resource)?.Instantiate(LayerManager.instance.TIPS?.Transform)
            ?? throw new InvalidOperationException($"The built-in resource {Resource} is missing.");
        WinsManager.instance.RealyOpenWin(window, WindowKey, LayerManager.instance.TIPS, details, hasStopped);
    }

    private void Show(string details, bool hasStopped)
    {
        Details?.text = details.Length > LongestDetails ? details[..LongestDetails] : details;
        if (hasStopped == _hasStopped && Title?.text.Length > 0)
        {
            return;
        }

        _hasStopped = hasStopped;
        var texts = XLocalizationManager.instance;
        var quit = texts.GetResourcesLanguage("quit") ?? "Quit";
        Title?.text = hasStopped ? "The game did not start" : "A script error came during the start";
        if (hasStopped)
        {
            DefaultLabel?.text = quit;
            OtherLabel?.text = texts.GetResourcesLanguage("repair") ?? "Repair";
            GameAlert.OnClick(DefaultButton, GameManager.instance.QuitGame);
            GameAlert.OnClick(OtherButton, StartUpFailure.Repair);
        }
        else
        {
            DefaultLabel?.text = texts.GetResourcesLanguage("close") ?? "Close";
            OtherLabel?.text = quit;
            GameAlert.OnClick(DefaultButton, () => WinsManager.instance.CloseWin(WindowKey, rightNowKill: false));
            GameAlert.OnClick(OtherButton, GameManager.instance.QuitGame);
        }
    }
}
