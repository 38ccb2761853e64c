using Motte.Pack.Importing;

namespace Motte.Pack.Models;

/// <summary>Keeps a model's ".clips" file, which its model's importer reads, out of the package.</summary>
internal sealed class ClipsFileImporter : AssetImporter
{
    public const string Kind = ".clips";

    public override IReadOnlyList<string> Kinds { get; } = [Kind];

    public override void Import(ImportContext source)
    {
        if (!source.Exists(Path.ChangeExtension(source.Path, ".glb")) && !source.Exists(Path.ChangeExtension(source.Path, ".gltf")))
        {
            throw source.Error("there is no .glb or .gltf file of the same name beside it");
        }
    }
}
