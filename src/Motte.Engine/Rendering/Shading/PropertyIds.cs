/*
 * Turns the names of the properties that the engine handles itself into integer ids once, when the
 * class is initialised, so that drawing code can pass an int instead of a string. ShaderParser
 * sends declared names through the same Shader.PropertyId, so a name here must be spelled as
 * shaders declare it, or the engine's value misses the shader's property.
 */
namespace Motte.Engine.Rendering.Shading;

/// <summary>The properties that the engine itself reads or sets.</summary>
internal static class PropertyIds
{
    public static readonly int MainTexture = Shader.PropertyId("_MainTex");
    public static readonly int MainTextureTiling = Shader.PropertyId("_MainTexTiling");
    public static readonly int Color = Shader.PropertyId("_Color");
    public static readonly int Lightmap = Shader.PropertyId("_Lightmap");
    public static readonly int LightmapTiling = Shader.PropertyId("_LightmapTiling");
    public static readonly int ViewProjection = Shader.PropertyId("_ViewProjection");
    public static readonly int CameraToWorld = Shader.PropertyId("_CameraToWorld");
    public static readonly int Viewport = Shader.PropertyId("_Viewport");
    public static readonly int SceneDepth = Shader.PropertyId("_SceneDepth");
    public static readonly int GameTime = Shader.PropertyId("_GameTime");
    public static readonly int ToSun = Shader.PropertyId("_ToSun");
    public static readonly int SunColor = Shader.PropertyId("_SunColor");
    public static readonly int SkyColor = Shader.PropertyId("_SkyColor");
    public static readonly int GroundColor = Shader.PropertyId("_GroundColor");
}
