namespace Motte.Client.Text.Rich;

/// <summary>A piece of a link's shown text.</summary>
public sealed class RichLinkTextVO : RichColorTextVO
{
    /// <summary>The payload, with the closing parenthesis of its tag.</summary>
    public string linkId = "";

    /// <summary>The link's whole markup.</summary>
    public string source = "";
}
