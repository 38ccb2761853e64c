namespace Motte.Client.Ui;

internal enum WindowOperation
{
    Open = 1,

    /// <summary>Starts the closing effect. Always followed in the queue by the matching <see cref="Close"/>.</summary>
    DelayClose,
    Close,
}
