namespace Motte.Widgets.Text;

/// <summary>Link codes as a label reads them, for code that writes them.</summary>
public static class LinkCode
{
    /// <summary>
    /// The payload that a label takes from "[url=" + <paramref name="payload"/> + "]". A bracket that the payload leaves
    /// unmatched closes the code early, and the rest of the payload would print as text, so the rest is left out.
    /// </summary>
    public static string Payload(string payload)
    {
        var end = MarkedText.FindLinkEnd(string.Concat(payload, "]"));
        return end == payload.Length ? payload : payload[..end];
    }
}
