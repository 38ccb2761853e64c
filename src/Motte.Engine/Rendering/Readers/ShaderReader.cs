/*
 * Passes ".glsl" text to Shader.Parse, which also registers the shader for Shader.Find.
 */
namespace Motte.Engine.Rendering.Readers;

internal sealed class ShaderReader : AssetReader
{
    public const string Extension = ".glsl";

    public override IEnumerable<string> Kinds => [Extension];

    public override Asset Read(AssetData data) => Shader.Parse(data.Text, data.Path);
}
