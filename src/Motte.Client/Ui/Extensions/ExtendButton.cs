using Motte.Engine.Physics;
using Motte.Widgets.Controls;
using Motte.Widgets.Events;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;

namespace Motte.Client.Ui.Extensions;

/// <summary>Reports a button's presses to one event that all buttons share, and gives it a disabled look.</summary>
public sealed class ExtendButton : BaseUI
{
    /// <summary>Gets the object, whether it is pressed, and its <see cref="publicEventType"/>.</summary>
    public static Action<SceneObject, bool, string>? onPublicPressEvent;

    public bool isEnablePublicEvent = true;
    public string publicEventType = "";
    public GrayLv grayLv;

    /// <summary>A disabled button is grey, and presses pass through it.</summary>
    public void SetButtonEnable(bool isEnabled)
    {
        // The interface shaders read a faint red with no green or blue as a level of grey.
        var color = isEnabled ? Color.White : new Color((int)grayLv / 255f, 0, 0);
        var button = GetComponent<Button>();
        button?.DefaultColor = color;
        button?.DisabledColor = color;
        SetColor(color);
        button?.IsEnabled = isEnabled;
        FindCollider()?.Enabled = isEnabled;
    }

    public void SetColor(Color color) => GetComponent<UISprite>()?.Color = color;

    protected override void OnCreate() => UIEventListener.Get(SceneObject).onPress += ReportPress;

    [OnShutdown]
    private static void Shutdown() => onPublicPressEvent = null;

    // A button that has never been shown does not have its collider yet.
    private BoxCollider? FindCollider()
    {
        if (GetComponent<Collider>() is null && GetComponent<Widget>() is { } widget)
        {
            widget.HitBox = true;
            return SceneObject.GetOrAddComponent<BoxCollider>();
        }

        return GetComponent<BoxCollider>();
    }

    private void ReportPress(SceneObject target, bool isPressed)
    {
        if (isEnablePublicEvent)
        {
            onPublicPressEvent?.Invoke(target, isPressed, publicEventType);
        }
    }
}
