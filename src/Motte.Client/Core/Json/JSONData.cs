/*
 * Holds one scalar as text; the typed constructors go through the inherited As setters, which
 * format the number or boolean into Value. The string constructor sets isString, and later writes
 * to Value leave that flag alone. Write uses the flag to choose quotes, while Serialize goes by
 * the text alone.
 */
using System.Text;

namespace Motte.Client.Core.Json;

/// <summary>A number, boolean, null or string, always held as its text.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class JSONData : JSONNode
{
    private string? m_Data;

    public JSONData(string? text)
    {
        m_Data = text;
        isString = true;
    }

    public JSONData(bool value) => AsBool = value;

    public JSONData(int value) => AsInt = value;

    public JSONData(long value) => AsLong = value;

    public JSONData(double value) => AsDouble = value;

    public JSONData(float value) => AsFloat = value;

    public override string Value
    {
        get => m_Data ?? "";
        set => m_Data = value;
    }

    /// <summary>Writes the smallest form that gives the same text back.</summary>
    public override void Serialize(BinaryWriter writer)
    {
        // Comparing texts keeps the spelling: "5" passes and goes out as an int, but "007" parses
        // to 7, whose text differs.
        if (new JSONData(AsInt).Value == Value)
        {
            writer.Write((byte)JSONBinaryTag.IntValue);
            writer.Write(AsInt);
        }
        else if (NumberText.Of(AsFloat) == Value)
        {
            writer.Write((byte)JSONBinaryTag.FloatValue);
            writer.Write(AsFloat);
        }
        else if (NumberText.Of(AsDouble) == Value)
        {
            writer.Write((byte)JSONBinaryTag.DoubleValue);
            writer.Write(AsDouble);
        }
        else if (Value is "true" or "false")
        {
            writer.Write((byte)JSONBinaryTag.BoolValue);
            writer.Write(AsBool);
        }
        else
        {
            // Deserialize rebuilds this through the string constructor, so even a bare null comes
            // back with isString set.
            writer.Write((byte)JSONBinaryTag.Value);
            writer.Write(Value);
        }
    }

    private protected override void Write(StringBuilder text, string? prefix)
    {
        var quote = isString ? "\"" : "";
        AppendEscaped(text.Append(quote), m_Data).Append(quote);
    }
}
