/*
 * Holds a colour as four floats and does the arithmetic on it, mostly by converting to Vector4 and
 * back. Parse wraps TryParse, which unpacks hexadecimal text into bytes and lets Color32 scale
 * them to 0..1. Nothing here clamps the channels, so sums and products may leave that range until
 * the conversion to Color32 clamps them.
 */
using System.Globalization;

namespace Motte.Engine.Maths;

/// <summary>Channels from 0 to 1, alpha not premultiplied.</summary>
[ScriptValue]
public struct Color(float r, float g, float b, float a = 1) : IEquatable<Color>
{
    public float R = r;
    public float G = g;
    public float B = b;
    public float A = a;

    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    /// <summary>
    /// The default value skips the constructor and its alpha of 1, so this is black with alpha 0.
    /// </summary>
    public static Color Clear => default;

    public static Color Grey => new(0.5f, 0.5f, 0.5f);

    public static Color Red => new(1, 0, 0);

    public static Color Green => new(0, 1, 0);

    public static Color Blue => new(0, 0, 1);

    public static Color Yellow => new(1, 1, 0);

    /// <summary>Reads RRGGBB or RRGGBBAA, with or without a leading "#".</summary>
    public static Color Parse(string text) =>
        TryParse(text, out var color) ? color : throw new FormatException($"\"{text}\" is not a colour such as #ff8800.");

    /// <summary>
    /// On failure the colour is all zero, which is also what "#00000000" gives, so only the result
    /// tells them apart.
    /// </summary>
    [ScriptHidden]
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        text = text.StartsWith('#') ? text[1..] : text;
        // The length is checked first, as the parser alone would also take shorter text. Eight
        // digits just fill the 32 bits, and the hexadecimal style admits no sign or spaces.
        if (text.Length is not (6 or 8) || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, null, out var bits))
        {
            color = default;
            return false;
        }

        // Six digits move up a byte to make room for a full alpha: ff8800 becomes ff8800ff, so
        // both forms unpack alike below.
        bits = text.Length == 6 ? bits << 8 | 0xFF : bits;
        // Each cast keeps the lowest eight bits, red being the topmost byte. The conversion from
        // Color32 then divides by 255, so 88 hexadecimal, or 136, becomes about 0.533.
        color = new Color32((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }

    /// <summary>Interpolates with <paramref name="t"/> clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t) => Vector4.Lerp(a, b, t);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>
    /// Alpha is added too, so two opaque colours sum to an alpha of 2.
    /// </summary>
    public static Color operator +(Color a, Color b) => (Vector4)a + (Vector4)b;

    public static Color operator -(Color a, Color b) => (Vector4)a - (Vector4)b;

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha along with the rest; follow with WithAlpha to change the brightness alone.
    /// </summary>
    public static Color operator *(Color a, float factor) => (Vector4)a * factor;

    /// <summary>Tolerates rounding, where <see cref="Equals(Color)"/> is exact.</summary>
    public static bool operator ==(Color a, Color b) => (Vector4)a == (Vector4)b;

    public static bool operator !=(Color a, Color b) => !(a == b);

    public static implicit operator Vector4(Color color) => new(color.R, color.G, color.B, color.A);

    public static implicit operator Color(Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);

    public readonly bool Equals(Color other) => ((Vector4)this).Equals((Vector4)other);

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <summary>
    /// Goes with the exact Equals: colours that == accepts as the same may hash differently.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() => $"({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
