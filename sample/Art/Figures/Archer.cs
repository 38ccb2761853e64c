/*
 * Models an archer in detail in Build and more coarsely in BuildFar, and supplies the poses for
 * its clips. Both builds let the base add a body, then add headgear, cloak and bow. Bone applies
 * to the shapes added after it is set, so the order of the blocks matters. Clips derives the
 * shooting poses from Ready.
 */
using System.Numerics;
using Sample.Art.Models;

namespace Sample.Art.Figures;

/// <summary>Feathered cap, short cloak, quiver and a bow as tall as its owner.</summary>
internal sealed class Archer(int side) : Figure(side)
{
    private const int Jerkin = 0xb98b52;
    private const int Hose = 0x55603a;
    private const int Hair = 0xc9702e;
    private static readonly Vector3 BowTip = new(0, 0.6f, -0.2f);

    protected override Stance Ready => new()
    {
        ArmL = new(-48, 0, -14),
        HandL = new(52, -20, 0),
        ArmR = new(-5, 0, 10),
        LegL = new(0, 0, -4),
        LegR = new(0, 0, 4),
    };

    protected override void Build(MeshBuilder mesh)
    {
        AddBody(mesh, Jerkin, Side, Hose);

        // Hair, cap and feather come before Bone is changed, so they follow the bone that AddBody
        // leaves set.
        mesh.Box(new(0, 1.14f, -0.13f), new(0.57f, 0.26f, 0.32f), Hair);
        using (mesh.At(new(0, 1.24f, 0), new(-10, 0, 0), new(1, 1, 1.15f)))
        {
            mesh.Lathe(Vector3.Zero, 6, MeshBuilder.Shade(Side, 0.75f), (0.33f, 0), (0.39f, 0.08f));
            mesh.Rod(new(0, 0.06f, 0), new(0, 0.46f, -0.12f), 0.31f, 0, Side, sides: 6);
        }

        using (mesh.At(new(0.26f, 1.32f, 0), new(-35, 0, -18)))
        {
            mesh.Slab(Vector3.Zero, 0.05f, Ivory, (0, 0), (0.07f, 0.26f), (0, 0.5f), (-0.06f, 0.26f));
        }

        // Stays in force for both the cloak and the quiver.
        mesh.Bone = (int)Joint.Chest;
        using (mesh.At(Vector3.Zero, scale: new(1, 1, 0.8f)))
        {
            mesh.Lathe(Vector3.Zero, 8, Side, (0.38f, 0.72f), (0.33f, 0.88f), (0.17f, 0.99f));
        }

        using (mesh.At(new(-0.08f, 0.48f, -0.32f), new(-8, 0, -28)))
        {
            mesh.Lathe(Vector3.Zero, 5, Leather, (0.08f, 0), (0.11f, 0.5f));
            mesh.Mirrored(() => mesh.Rod(new(0.04f, 0.5f, 0), new(0.07f, 0.74f, 0), 0.015f, 0.06f, Ivory, sides: 3));
        }

        InHand(mesh, Joint.HandL, () =>
        {
            foreach (var up in new[] { Vector3.One, new(1, -1, 1) })
            {
                // Multiplying by (1, -1, 1) turns the upper limb into the lower one. Both end at
                // BowTip or its mirror image, where the string from 0.6 to -0.6 meets them.
                var bend = new Vector3(0, 0.33f, 0.01f) * up;
                mesh.Rod(new(0, 0, 0.05f), bend, 0.05f, 0.045f, Wood, sides: 4);
                mesh.Rod(bend, BowTip * up, 0.045f, 0.025f, Wood, sides: 4);
            }

            mesh.Rod(BowTip, BowTip with { Y = -BowTip.Y }, 0.012f, 0.012f, Ivory, sides: 3);
        });
    }

    protected override void BuildFar(MeshBuilder mesh)
    {
        AddFarBody(mesh, Jerkin, Side, Hose);
        mesh.Rod(new(0, 1.24f, 0), new(0, 1.72f, -0.2f), 0.4f, 0, Side);
        mesh.Bone = (int)Joint.Chest;
        mesh.Box(new(0, 0.85f, 0), new(0.68f, 0.26f, 0.54f), Side, taper: 0.7f);
        InHand(mesh, Joint.HandL, () =>
        {
            // One tapering rod for each half and no string; sharing BowTip keeps this bow as tall
            // as the detailed one.
            mesh.Rod(new(0, 0, 0.06f), BowTip, 0.08f, 0, Wood, sides: 3);
            mesh.Rod(new(0, 0, 0.06f), BowTip with { Y = -BowTip.Y }, 0.08f, 0, Wood, sides: 3);
        });
    }

    protected override ModelClip[] Clips()
    {
        // The head turns back 52 of the chest's 55 degrees, so the face stays almost ahead while
        // the body is sideways. Values not set here come from Ready.
        var drawn = Ready with
        {
            Chest = new(-4, 55, 0),
            Head = new(-6, -52, 0),
            ArmL = new(-100, -52, 0),
            HandL = new(90, 0, 0),
            ArmR = new(-95, -75, 0),
            LegL = new(-16, 0, -4),
            LegR = new(16, 0, 4),
        };
        // Keeps the twist and legs of drawn, while the right arm swings from -75 to 50 degrees for
        // the release.
        var loosed = drawn with { Shift = new(0, 0, -0.06f), ArmL = new(-108, -52, 0), ArmR = new(-100, 50, 0) };
        return [Stand(), Gait("run", 0.6f, 48), Attack(1, drawn, loosed), Die(1), Win(1.4f)];
    }
}
