/*
 * Builds the siege's scenery models and writes them as GLB files below Siege/Scenery in the
 * content folder. Generate gathers finished meshes from Countryside, Castle and the private
 * builders here, then writes them one by one. Colours are 0xRRGGBB integers, public so that other
 * model code can share them.
 */
using System.Numerics;
using Sample.Art.Models;

namespace Sample.Art.Siege;

/// <summary>The models of the siege. The attackers come from -z, and the wall stands across x.</summary>
internal sealed class SiegeArt : ArtGenerator
{
    public const int Timber = 0x7c4f2b;
    public const int Plank = 0xb9854a;
    public const int Iron = 0x4d535e;
    public const int Stone = 0xc4bcab;
    public const int Gold = 0xf5c542;
    public const int Blue = 0x3478d8;
    public const int Red = 0xd8402f;

    public override void Generate(string contentFolder)
    {
        foreach (var mesh in new[] { Countryside.Build(), Castle.Wall(), Castle.Gate(), Castle.Town(), Flag(), Pole(), Arrow(), Boulder() })
        {
            // The mesh's name becomes the file name, so names must differ within the list, and
            // renaming a mesh moves its file.
            GlbWriter.Write(Path.Combine(contentFolder, "Siege", "Scenery", mesh.Name + ".glb"), mesh);
        }
    }

    /// <summary>White, for a material to tint. It hangs from x = 0, in strips that its shader can bend.</summary>
    private static MeshBuilder Flag()
    {
        const int Strips = 6;
        const float Width = 0.3f;
        var mesh = new MeshBuilder("Flag");
        for (var strip = 0; strip < Strips; strip++)
        {
            // Neighbouring strips share an x, and Half gives both the same height there, so no gap
            // opens. The height tapers from 0.55 at x = 0 to 0.064 at the free end, x = 1.8.
            var (near, far) = (strip * Width, (strip + 1) * Width);
            float Half(float x) => 0.55f - (x * 0.27f);
            mesh.Face(0xffffff, new(near, -Half(near), 0), new(near, Half(near), 0), new(far, Half(far), 0), new(far, -Half(far), 0));
        }

        return mesh;
    }

    private static MeshBuilder Pole()
    {
        var mesh = new MeshBuilder("Pole");
        mesh.Rod(Vector3.Zero, new(0, 3.6f, 0), 0.07f, 0.05f, Timber);
        mesh.Ball(new(0, 3.7f, 0), new(0.13f), Gold, sides: 5, bands: 3);
        return mesh;
    }

    private static MeshBuilder Arrow()
    {
        var mesh = new MeshBuilder("Arrow");
        // Shaft and head meet at the origin, and the head narrows to a point towards +z.
        mesh.Rod(new(0, 0, -0.8f), Vector3.Zero, 0.04f, 0.04f, Timber, sides: 3);
        mesh.Rod(Vector3.Zero, new(0, 0, 0.28f), 0.1f, 0, Iron, sides: 3);
        return mesh;
    }

    private static MeshBuilder Boulder()
    {
        var mesh = new MeshBuilder("Boulder");
        mesh.Ball(Vector3.Zero, new(0.7f, 0.6f, 0.65f), 0x77716a, sides: 6);
        return mesh;
    }
}
