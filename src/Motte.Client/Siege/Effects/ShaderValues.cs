using System.Globalization;
using Motte.Lua;

namespace Motte.Client.Siege.Effects;

/// <summary>Unboxes the values of shader motions, which scripts hand over as doubles and tables.</summary>
internal static class ShaderValues
{
    /// <summary>No shader's property: armies take it for the speed of their animation.</summary>
    public const string PlaySpeed = "movieSpeedPercent";

    public static float ToFloat(object? value) => Convert.ToSingle(value, CultureInfo.InvariantCulture);

    /// <summary>Either type of value in the form that materials and property blocks keep.</summary>
    public static Vector4 ToVector(ShaderPropertyType type, object? value) =>
        type == ShaderPropertyType.Color ? ToColor(value) : new Vector4(ToFloat(value), 0, 0, 0);

    private static Color ToColor(object? value) => value switch
    {
        Color color => color,
        LuaTable table => new Color(ToFloat(table["r"]), ToFloat(table["g"]), ToFloat(table["b"]), ToFloat(table["a"] ?? 1)),
        _ => throw new ArgumentException($"A colour was expected, not '{value}'.", nameof(value)),
    };
}
