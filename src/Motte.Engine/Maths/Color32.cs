namespace Motte.Engine.Maths;

/// <summary>A colour as pixels and vertices store it: one byte a channel, in this order.</summary>
[ScriptValue]
public record struct Color32
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a = 255) => (R, G, B, A) = (r, g, b, a);

    public static Color32 White => new(255, 255, 255);

    public static implicit operator Color32(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static implicit operator Color(Color32 color) => new(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);

    private static byte ToByte(float channel) => (byte)(MathUtil.Clamp01(channel) * 255 + 0.5f);
}
