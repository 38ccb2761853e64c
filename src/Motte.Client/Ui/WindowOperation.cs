namespace Motte.Client.Ui;

internal enum WindowOperation
{
    OPEN_STATE = 1,

    /// <summary>Starts the closing effect. Always followed in the queue by the matching <see cref="CLOSE_STATE"/>.</summary>
    DELAY_CLOSE_STATE,
    CLOSE_STATE,
}
