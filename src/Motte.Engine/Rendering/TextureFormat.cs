namespace Motte.Engine.Rendering;

[ScriptVisible]
public enum TextureFormat
{
    Rgba8,

    /// <summary>Shaders read (r, g, 0, 1).</summary>
    Rg8,

    /// <summary>Shaders read (r, 0, 0, 1).</summary>
    R8,

    /// <summary>Shaders read (1, 1, 1, a).</summary>
    Alpha8,

    /// <summary>Four 16-bit floats.</summary>
    RgbaHalf,

    /// <summary>For render targets only: a copy of a depth buffer.</summary>
    Depth,
}
