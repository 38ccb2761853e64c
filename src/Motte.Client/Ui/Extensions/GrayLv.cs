namespace Motte.Client.Ui.Extensions;

/// <summary>How dark the grey of a disabled button is.</summary>
public enum GrayLv
{
    Level0,
    Level1,
    Level2,
    Level3,
}
