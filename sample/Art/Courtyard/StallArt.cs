/*
 * Generates a market stall's awning, counter, baskets and barrel as two GLB files. Generate fills
 * two builders side by side: dyed takes the white awning stripes, wares takes the linen ones and
 * the goods. The Add methods write to the builder they are given, at fixed heights that have to
 * fit one another.
 */
using System.Numerics;
using Sample.Art.Models;

namespace Sample.Art.Courtyard;

/// <summary>What a market stall's timber frame carries. The sizes follow the frame in its template; customers stand at -z.</summary>
internal sealed class StallArt : ArtGenerator
{
    private const int Stripes = 7;
    private const float StripeWidth = 0.42f;
    private const float CounterHeight = 0.8f;
    private const int Linen = 0xfaf3e0;
    private const int Wicker = 0xcf9c5c;
    private const int Iron = 0x4d535e;

    public override void Generate(string contentFolder)
    {
        // White, for a material to tint.
        var dyed = new MeshBuilder("Stripes");
        var wares = new MeshBuilder("Wares");
        for (var stripe = 0; stripe < Stripes; stripe++)
        {
            var (mesh, colour) = stripe % 2 == 0 ? (dyed, 0xffffff) : (wares, Linen);
            // Integer division gives 3, so the centres run from -1.26 to 1.26; an even number of
            // stripes would sit off centre.
            AddStripe(mesh, (stripe - (Stripes / 2)) * StripeWidth, colour);
        }

        wares.Box(new(0, CounterHeight, -0.45f), new(2.7f, 0.08f, 0.95f), MeshBuilder.Shade(Linen, 0.95f));
        AddBasket(wares, -0.85f, 0xd8402f);
        AddBasket(wares, 0, 0xf5c542);
        AddBasket(wares, 0.85f, 0x8fc63f);
        AddBarrel(wares, new(1.85f, 0, -0.5f));

        GlbWriter.Write(Path.Combine(contentFolder, "Courtyard", "Stripes.glb"), dyed);
        GlbWriter.Write(Path.Combine(contentFolder, "Courtyard", "Wares.glb"), wares);
    }

    private static void AddStripe(MeshBuilder mesh, float x, int colour)
    {
        const float Half = StripeWidth / 2;
        using (mesh.At(new(x, 2.85f, 0.25f), new(-14, 0, 0)))
        {
            mesh.Box(Vector3.Zero, new(StripeWidth, 0.05f, 1.9f), colour);
        }

        // The valance hangs from the awning's front edge, which the tilt brings to about height
        // 2.62 and z -0.67. A new tilt or length for the panel means moving this too.
        mesh.Slab(new(x, 2.64f, -0.68f), 0.04f, colour, (0, -0.32f), (Half, -0.18f), (Half, 0), (-Half, 0), (-Half, -0.18f));
    }

    private static void AddBasket(MeshBuilder mesh, float x, int fruit)
    {
        var size = new Vector3(0.12f);
        // The counter's top is at 0.84, so the basket's foot sits 0.04 inside it.
        using (mesh.At(new(x, CounterHeight, -0.5f)))
        {
            mesh.Lathe(Vector3.Zero, 8, Wicker, (0.27f, 0), (0.37f, 0.22f));
            mesh.Ball(new(0, 0.38f, 0), size, fruit, sides: 6);
            for (var turn = 0; turn < 360; turn += 60)
            {
                using (mesh.At(Vector3.Zero, new(0, turn, 0)))
                {
                    mesh.Ball(new(0.2f, 0.27f, 0), size, MeshBuilder.Shade(fruit, 0.92f), sides: 6);
                }
            }
        }
    }

    private static void AddBarrel(MeshBuilder mesh, Vector3 foot)
    {
        mesh.Lathe(foot, 10, Wicker, (0.33f, 0), (0.42f, 0.3f), (0.42f, 0.65f), (0.33f, 0.95f));
        // Hoops stand about 0.02 proud of the barrel to stay visible: at height 0.2 its side is at
        // 0.39 and the hoop at 0.41.
        mesh.Lathe(foot, 10, Iron, (0.41f, 0.2f), (0.44f, 0.29f));
        mesh.Lathe(foot, 10, Iron, (0.44f, 0.66f), (0.41f, 0.75f));
    }
}
