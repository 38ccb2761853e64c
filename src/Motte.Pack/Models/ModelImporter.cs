using Motte.Pack.Importing;
using SharpGLTF.Schema2;

namespace Motte.Pack.Models;

/// <summary>
/// Turns a glTF file into a template under the file's own path, with its meshes, materials, pictures and clips as
/// sub-assets: "Models/Knight.glb#run".
/// </summary>
internal sealed class ModelImporter : AssetImporter
{
    public override IReadOnlyList<string> Kinds { get; } = [".glb", ".gltf"];

    public override void Import(ImportContext source)
    {
        ModelBuffers.Check(source);
        try
        {
            var model = new Model(source, Parse(source));
            ModelClips.Add(model);
            ModelMeshes.Add(model);
            ModelTemplate.Add(model);
        }
        catch (Exception error) when (error is not PackException)
        {
            // The library reports damage through exceptions of many types, and some only when the data is read.
            throw source.Error($"not a readable glTF 2.0 file: {error.Message.ReplaceLineEndings(" ")}");
        }
    }

    private static ModelRoot Parse(ImportContext source)
    {
        var folder = source.Path[..(source.Path.LastIndexOf('/') + 1)];
        using var stream = new MemoryStream(source.Bytes);
        return ReadContext.Create(name => source.Read(folder + Uri.UnescapeDataString(name))).ReadSchema2(stream);
    }
}
