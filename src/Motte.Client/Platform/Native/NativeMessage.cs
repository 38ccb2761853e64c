using Motte.Widgets.Controls;

namespace Motte.Client.Platform.Native;

/// <summary>A text from native code: a function name, an underscore, and data that may hold more underscores.</summary>
internal readonly record struct NativeMessage(string FunName, string Data)
{
    /// <summary>Null, after an error line, for a text without an underscore.</summary>
    public static NativeMessage? Parse(string? text)
    {
        if (text?.Split('_', 2) is [var funName, var data])
        {
            return new NativeMessage(funName, data);
        }

        LogManager.instance.LogError($"A native message of {text?.Length ?? 0} characters has no \"_\" after its function name.");
        return null;
    }

    /// <summary>A message for <see cref="RaiseCustomEvent"/>; null when it is empty or malformed.</summary>
    public static NativeMessage? ParseCustom(string? text)
    {
        if (string.IsNullOrEmpty(text) || Parse(text) is not { } message)
        {
            return null;
        }

        Log.Info($"CustomEvent:funName:{message.FunName},data:{message.Data}");
        return message;
    }

    /// <summary>What the log may say of SDK data, which carries login and payment results.</summary>
    public static int LengthOf(string? data) => data?.Length ?? 0;

    public static void RaiseSdkError(object? bridge, string param, string? desText)
    {
        Log.Info($"SDKEventError:param:{param},desText:{LengthOf(desText)}");
        EventManager.instance.SendEvent(GameEventType.SDK_EVENT_ERROR_TYPE, bridge, param, desText);
    }

    public void LogSdkEvent(string label) => Log.Info($"{label}:funName:{FunName},data:{LengthOf(Data)}");

    public void Raise(string eventType, object? sender = null) => EventManager.instance.SendEvent(eventType, sender, FunName, Data);

    /// <summary>The custom messages that mean the same on every platform.</summary>
    public void RaiseCustomEvent(object? bridge)
    {
        switch (FunName)
        {
            case "KeyboardEnter":
                if (UIInput.Selected.Exists())
                {
                    Log.Info("KeyboardEnter --has Selection");
                    UIInput.Selected.KeyBoardEnter();
                }

                break;
            case "KeyboardOpenClose":
                Raise(GameEventType.KEYBOARD_OPEN_CLOSE, bridge);
                break;
            case "KeyboardEmoji":
                Raise(GameEventType.KEYBOARD_CLICK_EMOJI, bridge);
                break;
            case "WriteFileByFileStream":
                Raise(GameEventType.WRITE_FILE_FROM_STEAMINGASSEET);
                break;
            case "GetImagePath":
                Raise(GameEventType.UPLOAD_HEAD_PIC);
                break;
            default:
                Raise(GameEventType.MY_SDK_EVENT);
                break;
        }
    }
}
