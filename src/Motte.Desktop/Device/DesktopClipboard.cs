using Motte.Engine.Inputs;

namespace Motte.Desktop.Device;

/// <summary>Both the clipboard service and the maker of clips, since a clip here is just its text.</summary>
internal sealed class DesktopClipboard : DesktopObject
{
    public string NewPlainText(string? label, string text) => text;

    public void SetPrimaryClip(string clip) => Input.Clipboard = clip;
}
