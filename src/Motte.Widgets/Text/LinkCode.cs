namespace Motte.Widgets.Text;

/// <summary>Link codes as a label reads them, for code that writes them.</summary>
public static class LinkCode
{
    /// <summary>
    /// What of <paramref name="payload"/> a label takes whole from "[url=" + payload + "]", whatever follows. A bracket
    /// that the payload leaves unmatched would close the code early and print the rest of the payload; an open quote or
    /// bracket would carry the code on into the text after it. So the payload ends before such a bracket, or after its
    /// last character outside quotes and brackets.
    /// </summary>
    public static string Payload(string payload)
    {
        MarkedText.FindLinkEnd(payload, out var closed);
        return payload[..closed];
    }
}
