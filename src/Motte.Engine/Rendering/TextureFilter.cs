namespace Motte.Engine.Rendering;

[ScriptVisible]
public enum TextureFilter
{
    Bilinear,
    Point,

    /// <summary>Bilinear between mip maps, for textures that are seen from afar.</summary>
    Trilinear,
}
