namespace Motte.Client.Text.Rich;

/// <summary>A piece of a rich text in one colour.</summary>
public class RichColorTextVO
{
    public bool isNewLine;
    public string content = "";

    /// <summary>The tag that opened the piece's range, such as "[#C12]"; empty for the label's own colour.</summary>
    public string color = "";

    /// <summary>A piece of the same kind, colour and link.</summary>
    internal RichColorTextVO With(string text, bool startsRow)
    {
        var piece = (RichColorTextVO)MemberwiseClone();
        (piece.content, piece.isNewLine) = (text, startsRow);
        return piece;
    }
}
