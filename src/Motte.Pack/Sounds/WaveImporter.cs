using Motte.Pack.Importing;

namespace Motte.Pack.Sounds;

/// <summary>Keeps recordings out of the bundles: they reach the game inside the banks that name them.</summary>
internal sealed class WaveImporter : AssetImporter
{
    public override IReadOnlyList<string> Kinds => [".wav"];

    public override void Import(ImportContext source)
    {
    }
}
