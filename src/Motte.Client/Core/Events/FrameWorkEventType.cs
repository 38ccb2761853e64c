namespace Motte.Client.Core.Events;

public static class FrameWorkEventType
{
    /// <summary>Raised before a change of language is applied.</summary>
    public const string BEFORE_ON_LOCALIZE = "BEFORE_ON_LOCALIZE";
}
