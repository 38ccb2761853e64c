/*
 * Selects how coordinates beyond a texture's edge are resolved: held at the edge or tiled.
 */
namespace Motte.Engine.Rendering;

[ScriptVisible]
public enum TextureWrap
{
    Clamp,
    Repeat,
}
