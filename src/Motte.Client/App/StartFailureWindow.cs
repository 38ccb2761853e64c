using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Client.App;

/// <summary>
/// What a developer sees over the loading screen when the start cannot go on: the message, the scripts' file, line and
/// traceback, and the ways out. Players of a shipped game get the built-in alert instead.
/// </summary>
public sealed class StartFailureWindow : Windows
{
    public UILabel? Title;
    public UILabel? Details;
    public UISprite? RepairButton;
    public UILabel? RepairLabel;
    public UISprite? QuitButton;
    public UILabel? QuitLabel;

    private const string Resource = "UI/StartFailure/StartFailure";
    private const string WindowKey = Resource + ".prefab";

    // Far more than fits; the top of a traceback is what tells.
    private const int LongestDetails = 4000;

    public override void OpenWins(object? obj, object? openParam)
    {
        base.OpenWins(obj, openParam);
        var texts = XLocalizationManager.instance;
        Title?.text = "The game did not start";
        Details?.text = obj is string details && details.Length > LongestDetails ? details[..LongestDetails] : obj as string ?? "";
        RepairLabel?.text = texts.GetResourcesLanguage("repair") ?? "Repair";
        QuitLabel?.text = texts.GetResourcesLanguage("quit") ?? "Quit";
        GameAlert.OnClick(RepairButton, StartUpFailure.Repair);
        GameAlert.OnClick(QuitButton, GameManager.instance.QuitGame);
    }

    /// <summary>Shows the details anew, when the window is open.</summary>
    internal static void Refresh(string details)
    {
        if (WinsManager.instance.GetWin(WindowKey) is StartFailureWindow { Details: { } label })
        {
            label.text = details.Length > LongestDetails ? details[..LongestDetails] : details;
        }
    }

    internal static void Open(string details)
    {
        var window = WinsManager.instance.GetWin(WindowKey)?.SceneObject
            ?? BuiltInAssets.Load<Template>(Resource)?.Instantiate(LayerManager.instance.TIPS?.Transform)
            ?? throw new InvalidOperationException($"The built-in resource {Resource} is missing.");
        WinsManager.instance.RealyOpenWin(window, WindowKey, LayerManager.instance.TIPS, details, null);
    }
}
