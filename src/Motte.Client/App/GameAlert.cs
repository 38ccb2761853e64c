using System.Collections;
using Motte.Client.Text.Arabic;
using Motte.Widgets.Events;
using Motte.Widgets.Layout;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Client.App;

/// <summary>The built-in message box, which works before any bundle or script is loaded. There is one, reopened with new texts.</summary>
public sealed class GameAlert : Windows
{
    public UILabel? TxtContent;

    /// <summary>The confirm button.</summary>
    public UISprite? Btn;

    /// <summary>The cancel button.</summary>
    public UISprite? Btn1;
    public GridLayout? Grid;
    public UILabel? ButtonLabel;
    public UILabel? ButtonLabel1;

    internal const string WindowKey = Resource + ".prefab";

    private const string Resource = "UI/Alert/GameAlert";
    private const int OneButton = 1;
    private const int TwoButtons = 2;

    private Hashtable? _data;

    /// <summary>Confirming calls the action and leaves the alert open: the action decides what follows.</summary>
    public static void CallAlertWindow(string? content, string? btnContent, Action<object?>? clickAlertBtn = null, string? clickParam = null) =>
        Open(content, btnContent, clickAlertBtn, clickParam, OneButton);

    /// <summary>Like <see cref="CallAlertWindow"/>, with a cancel button that closes the alert.</summary>
    public static void CallAlertWindowTwo(string? content, string? btnContent, Action<object?>? clickAlertBtn = null, string? clickParam = null) =>
        Open(content, btnContent, clickAlertBtn, clickParam, TwoButtons);

    public static void DestoryAlertWindow() => WinsManager.instance.CloseWin(WindowKey, true);

    public override void OpenWins(object? obj, object? openParam)
    {
        base.OpenWins(obj, openParam);
        _data = obj as Hashtable;
        OnClick(Btn, ClickHandler);
        InitData();
        OnLocalize();
    }

    /// <summary>The alert may date from before the language was chosen.</summary>
    public override void OnLocalize() => UILabel.TurnAround(SceneObject);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        OnClick(Btn1, CancelHandler);
    }

    private static void Open(string? content, string? btnContent, Action<object?>? action, string? clickParam, int type)
    {
        // The manager is the one that knows whether the alert still exists; a second copy would stay on screen for good.
        var alert = WinsManager.instance.GetWin(WindowKey)?.SceneObject
            ?? BuiltInAssets.Load<Template>(Resource)?.Instantiate(LayerManager.instance.TIPS?.Transform)
            ?? throw new InvalidOperationException($"The built-in resource {Resource} is missing.");
        var data = new Hashtable
        {
            ["content"] = content,
            ["btnContent"] = btnContent,
            ["action"] = action,
            ["clickParam"] = clickParam,
            ["type"] = type,
        };
        WinsManager.instance.RealyOpenWin(alert, WindowKey, LayerManager.instance.TIPS, data, null);
    }

    internal static void OnClick(UISprite? button, Action handler)
    {
        if (button != null)
        {
            UIEventListener.Get(button.SceneObject).onClick = _ => handler();
        }
    }

    private static void Caption(UILabel? label, object? text) => label?.text = ArabicText.ForDisplay(text as string ?? "");

    private static void CancelHandler() => WinsManager.instance.CloseWin(WindowKey, false);

    private void InitData()
    {
        Caption(TxtContent, _data?["content"]);
        Caption(ButtonLabel, _data?["btnContent"]);
        bool canCancel = _data?["type"] is not OneButton;
        Btn1?.SceneObject.SetActive(canCancel);
        if (canCancel)
        {
            Caption(ButtonLabel1, XLocalizationManager.instance.GetResourcesLanguage("loading10"));
        }

        Grid?.Reposition();
    }

    private void ClickHandler() => (_data?["action"] as Action<object?>)?.Invoke(_data?["clickParam"]);
}
