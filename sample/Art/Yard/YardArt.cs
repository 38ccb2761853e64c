/*
 * Builds the training yard as one mesh and its crate as another, and writes them to two GLB files.
 * Generate passes a single MeshBuilder through the Add methods, which append to it in shared
 * coordinates; track, wall and finish line take their place from TrackZ, and the wall and the
 * track's end from WallX. Random shades and sizes come from fixed seeds, so a repeated run gives
 * the same model, but adding or reordering a draw changes those after it.
 */
using System.Numerics;
using Sample.Art.Models;

namespace Sample.Art.Yard;

/// <summary>The training yard's scenery and its crate. The colliders in the yard's template follow the sizes here.</summary>
internal sealed class YardArt : ArtGenerator
{
    private const int Grass = 0x86b955;
    private const int Sand = 0xdcc48e;
    private const int Stone = 0xb9b4a8;
    private const int Timber = 0x8a5a32;
    private const int Plank = 0xcf9c5c;
    private const float TrackZ = -3;
    private const float WallX = 3.4f;

    public override void Generate(string contentFolder)
    {
        var yard = new MeshBuilder("Scenery");
        AddGround(yard);
        AddWall(yard);
        AddFinishLine(yard);
        AddPalisade(yard);
        AddTrees(yard);
        GlbWriter.Write(Path.Combine(contentFolder, "Yard", "Scenery.glb"), yard);
        GlbWriter.Write(Path.Combine(contentFolder, "Yard", "CrateModel.glb"), Crate());
    }

    private static void AddGround(MeshBuilder mesh)
    {
        // Centred half a unit down, so that the top of the ground lies at y = 0.
        mesh.Box(new(0, -0.5f, 20), new(160, 1, 80), Grass);
        mesh.Box(new(WallX - 15, 0, TrackZ), new(30, 0.02f, 2.2f), Sand);
        using (mesh.At(new(0.4f, 0, 3.4f), scale: new(4.6f, 1, 3.8f)))
        {
            mesh.Lathe(Vector3.Zero, 14, MeshBuilder.Shade(Grass, 1.1f), (1, 0), (1, 0.01f));
        }
    }

    private static void AddWall(MeshBuilder mesh)
    {
        var shades = new Random(1);
        for (var row = 0; row < 4; row++)
        {
            for (var block = 0; block < 4 - (row % 2); block++)
            {
                // Odd rows hold three blocks instead of four and shift by half the 0.9 pitch, so
                // that joints alternate: offsets from TrackZ are -1.35, -0.45, 0.45, 1.35, then
                // -0.9, 0, 0.9.
                var centre = new Vector3(WallX, 0.25f + (row * 0.5f), TrackZ - 1.35f + (row % 2 * 0.45f) + (block * 0.9f));
                mesh.Box(centre, new(0.8f, 0.5f, 0.87f), MeshBuilder.Shade(Stone, 0.88f + (shades.NextSingle() * 0.24f)), taper: 0.96f);
            }
        }
    }

    private static void AddFinishLine(MeshBuilder mesh)
    {
        foreach (var z in new[] { TrackZ - 1.2f, TrackZ + 1.2f })
        {
            mesh.Lathe(new(0, 0, z), 6, Stone, (0.22f, 0), (0.16f, 0.25f));
            mesh.Rod(new(0, 0, z), new(0, 1.5f, z), 0.05f, 0.04f, Timber);
            mesh.Slab(new(0, 1.25f, z), 0.03f, 0xf5c542, (0, -0.22f), (0.65f, 0), (0, 0.22f));
        }

        // The stripe's top is at y = 0.02, above the sand's 0.01, so the two surfaces don't
        // compete for the same depth.
        mesh.Box(new(0, 0.01f, TrackZ), new(0.2f, 0.02f, 2.2f), 0xfaf3e0);
    }

    private static void AddPalisade(MeshBuilder mesh)
    {
        var random = new Random(2);
        for (var x = -24f; x < 24; x += 0.48f)
        {
            var height = 1.5f + (random.NextSingle() * 0.3f);
            mesh.Lathe(new(x, 0, 9), 5, MeshBuilder.Shade(Timber, 1.05f + (random.NextSingle() * 0.3f)), (0.26f, 0), (0.26f, height), (0, height + 0.4f));
        }
    }

    private static void AddTrees(MeshBuilder mesh)
    {
        var random = new Random(3);
        for (var tree = 0; tree < 160; tree++)
        {
            var place = new Vector3(-28 + (tree * 0.35f), 0, 11.5f + (random.NextSingle() * 20));
            var needles = MeshBuilder.Shade(0x3f8a4c, 0.85f + (random.NextSingle() * 0.4f));
            // Six-sided needles look the same after 60 degrees, so a turn below 60 is enough to
            // vary them.
            using (mesh.At(place, new(0, random.Next(60), 0), new(0.9f + (random.NextSingle() * 0.6f))))
            {
                mesh.Lathe(Vector3.Zero, 5, Timber, (0.22f, 0), (0.18f, 1));
                mesh.Lathe(Vector3.Zero, 6, needles, (1.3f, 0.9f), (0.55f, 2.1f), (1, 2.05f), (0, 3.9f));
            }
        }
    }

    private static MeshBuilder Crate()
    {
        var mesh = new MeshBuilder("Crate");
        mesh.Box(Vector3.Zero, new(0.9f), Plank);
        foreach (var turn in new Vector3[] { new(0, 0, 0), new(90, 0, 0), new(0, 0, 90) })
        {
            for (var side = 0; side < 4; side++)
            {
                // The inner turn takes an upright post round the four corners, and the outer one
                // lays those four along another axis: three times four gives the cube's twelve
                // edges. Posts reach 0.5 from the centre and planks 0.45, so the planks sit
                // recessed.
                using (mesh.At(Vector3.Zero, turn))
                using (mesh.At(Vector3.Zero, new(0, side * 90, 0)))
                {
                    mesh.Box(new(0.43f, 0, 0.43f), new(0.14f, 1, 0.14f), Timber);
                }
            }
        }

        return mesh;
    }
}
