namespace Motte.Engine.Web;

/// <summary>Why a transfer failed, as its transport tells it.</summary>
[ScriptVisible]
public enum TransferFault
{
    None,

    /// <summary>The server answered with an error status.</summary>
    Refused,

    /// <summary>No answer could be had, or it was cut short or malformed.</summary>
    Broken,

    /// <summary>The body was longer than the ceiling, or said it would be.</summary>
    TooLong,

    /// <summary>Past its deadline, though it still moved.</summary>
    TooSlow,

    /// <summary>Nothing came for longer than its limits allow.</summary>
    Stalled,

    /// <summary>Given up by its owner.</summary>
    Aborted,
}
