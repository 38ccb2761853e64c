using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Motte.Client.Core.Json;

public partial class JSONNode
{
    private const string Indent = "   ";

    public static string Escape(string? text) => AppendEscaped(new StringBuilder(), text).ToString();

    /// <summary>The compact text. It is the body of every request, so its blanks are part of the protocol.</summary>
    public override string ToString() => ToText(null);

    /// <summary>The indented text, each line after the first starting with the prefix.</summary>
    public virtual string ToString(string? prefix) => ToText(prefix ?? "");

    /// <param name="prefix">Null for the compact text.</param>
    private protected virtual void Write(StringBuilder text, string? prefix) => text.Append("JSONNode");

    /// <summary>Writes one member or element of the container whose text began at <paramref name="start"/>.</summary>
    private protected static void WriteChild(StringBuilder text, int start, string? prefix, string? key, JSONNode child)
    {
        RuntimeHelpers.EnsureSufficientExecutionStack();
        if (text.Length - start > (prefix is null ? 2 : 3))
        {
            text.Append(", ");
        }

        if (prefix is not null)
        {
            prefix += Indent;
            text.Append('\n').Append(prefix);
        }

        if (key is not null)
        {
            AppendEscaped(text.Append('"'), key).Append(prefix is null ? "\":" : "\" : ");
        }

        child.Write(text, prefix);
    }

    private protected static StringBuilder AppendEscaped(StringBuilder target, string? text)
    {
        foreach (var c in text.AsSpan())
        {
            _ = c switch
            {
                '\b' => target.Append(@"\b"),
                '\t' => target.Append(@"\t"),
                '\n' => target.Append(@"\n"),
                '\f' => target.Append(@"\f"),
                '\r' => target.Append(@"\r"),
                '"' or '\\' => target.Append('\\').Append(c),
                < ' ' => target.Append(CultureInfo.InvariantCulture, $@"\u{(int)c:X4}"),
                _ => target.Append(c),
            };
        }

        return target;
    }

    private string ToText(string? prefix)
    {
        var text = new StringBuilder();
        Write(text, prefix);
        return text.ToString();
    }
}
