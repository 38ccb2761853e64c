using System.Globalization;
using System.Runtime.CompilerServices;

namespace Motte.Client.Core.Json;

/// <summary>
/// A node of a JSON document. A scalar keeps the characters it was written with and whether they were quoted, so
/// its type is decided by whoever reads it. A missing member is a placeholder: it equals null by operator, though
/// not by pattern (<c>is null</c>).
/// </summary>
[ScriptVisible("GameFrameWork")]
public partial class JSONNode
{
    private const NumberStyles RealNumber = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>The scalar stood in quotes, or was made from a text.</summary>
    public bool isString;

    public virtual string Value
    {
        get => "";
        set { }
    }

    public virtual int Count => 0;

    public virtual IEnumerable<JSONNode> Childs => [];

    public virtual int AsInt
    {
        get => int.TryParse(Value, CultureInfo.InvariantCulture, out var number) ? number : 0;
        set => Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public virtual long AsLong
    {
        get => long.TryParse(Value, CultureInfo.InvariantCulture, out var number) ? number : 0;
        set => Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public virtual float AsFloat
    {
        get => float.TryParse(Value, RealNumber, CultureInfo.InvariantCulture, out var number) ? number : 0;
        set => Value = NumberText.Of(value);
    }

    public virtual double AsDouble
    {
        get => double.TryParse(Value, RealNumber, CultureInfo.InvariantCulture, out var number) ? number : 0;
        set => Value = NumberText.Of(value);
    }

    /// <summary>Any text but the empty one and "false" reads as true, "0" included.</summary>
    public virtual bool AsBool
    {
        get => bool.TryParse(Value, out var flag) ? flag : Value.Length > 0;
        set => Value = value ? "true" : "false";
    }

    public virtual JSONArray? AsArray => this as JSONArray;

    public virtual JSONClass? AsObject => this as JSONClass;

    public bool isBool =>
        !isString && (Value.Equals("true", StringComparison.OrdinalIgnoreCase) || Value.Equals("false", StringComparison.OrdinalIgnoreCase));

    public bool isLong => !isString && long.TryParse(Value, CultureInfo.InvariantCulture, out _);

    public bool isInt => !isString && int.TryParse(Value, CultureInfo.InvariantCulture, out _);

    public virtual JSONNode? this[int index]
    {
        get => null;
        set { }
    }

    public virtual JSONNode? this[string key]
    {
        get => null;
        set { }
    }

    public static implicit operator JSONNode(string? text) => new JSONData(text);

    public static implicit operator JSONNode(bool value) => new JSONData(value);

    public static implicit operator JSONNode(int value) => new JSONData(value);

    public static implicit operator JSONNode(long value) => new JSONData(value);

    public static implicit operator JSONNode(float value) => new JSONData(value);

    public static implicit operator JSONNode(double value) => new JSONData(value);

    public static implicit operator string?(JSONNode? node) => node == null ? null : node.Value;

    public static bool operator ==(JSONNode? node, object? other) =>
        (other is null && node is JSONLazyCreator) || ReferenceEquals(node, other);

    public static bool operator !=(JSONNode? node, object? other) => !(node == other);

    /// <returns>The root, or null when the text holds no object or array.</returns>
    /// <exception cref="FormatException">The text is damaged or cut off.</exception>
    public static JSONNode? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new JsonTextParser(text).Parse();
    }

    /// <returns>The item.</returns>
    public virtual JSONNode Add(string? key, JSONNode item) => item;

    /// <returns>The item.</returns>
    public virtual JSONNode Add(JSONNode item) => Add("", item);

    public virtual JSONNode? Remove(string key) => null;

    public virtual JSONNode? Remove(int index) => null;

    public virtual JSONNode? Remove(JSONNode node) => node;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>The scalar as a string, bool, int, long or double; null for a bare null.</summary>
    /// <param name="longAsText">Gives whole numbers beyond 32 bits as their text, which scripts can hold exactly.</param>
    internal object? ToTypedValue(bool longAsText)
    {
        if (isString)
        {
            return Value;
        }

        if (isBool)
        {
            return AsBool;
        }

        if (!isLong)
        {
            return Value == "null" ? null : AsDouble;
        }

        if (isInt)
        {
            return AsInt;
        }

        return longAsText ? Value : AsLong;
    }
}
