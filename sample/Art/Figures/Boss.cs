/*
 * Models the ogre as a mesh, a coarser far mesh and five clips, which the base class gathers when
 * Write is called. Build draws in a soldier's units and the base class enlarges the result. Each
 * part picks its joint through the mesh's current Bone and then adds shapes, so the order of those
 * two steps decides which joint moves a shape. The shoulder and hand points serve the near mesh,
 * the far mesh and the skeleton, which keeps the limbs and their pivots together.
 */
using System.Numerics;
using Sample.Art.Models;

namespace Sample.Art.Figures;

/// <summary>A horned ogre with a spiked club, about four units tall.</summary>
internal sealed class Boss(int side) : Figure(side)
{
    private const int Hide = 0x9480c4;
    private const int Belly = 0xcdbde6;

    /// <summary>
    /// Turns the shared size of 1.6 units into 1.6 * 2.6 = 4.16. Coordinates here stay unscaled,
    /// because Model, Skeleton and the clips multiply by this themselves.
    /// </summary>
    protected override float Scale => 2.6f;

    /// <summary>
    /// For the right side; the base class mirrors it for the left. Skeleton puts the arm's pivot
    /// here and AddArm starts the limb here, so a change moves both together.
    /// </summary>
    protected override Vector3 Shoulder => new(0.46f, 0.9f, 0);

    protected override Vector3 Hand => new(0.58f, 0.44f, 0);

    protected override Stance Ready => new()
    {
        Chest = new(6, 0, 0),
        Head = new(-8, 0, 0),
        ArmL = new(-14, 0, -8),
        ArmR = new(-30, 0, 10),
        HandR = new(-28, 10, 0),
        LegL = new(0, 0, -5),
        LegR = new(0, 0, 5),
    };

    protected override void Build(MeshBuilder mesh)
    {
        Pair(mesh, Joint.LegR, Joint.LegL, () =>
        {
            mesh.Rod(new(0.18f, 0.45f, 0), new(0.19f, 0.06f, 0), 0.17f, 0.12f, Hide, sides: 6);
            mesh.Box(new(0.19f, 0.06f, 0.05f), new(0.26f, 0.12f, 0.36f), MeshBuilder.Shade(Hide, 0.85f), taper: 0.8f);
        });
        // Pair leaves Bone on the left joint, so what follows must set its own joint, as AddTrunk
        // and AddHead do.
        Pair(mesh, Joint.ArmR, Joint.ArmL, () => AddArm(mesh));
        AddTrunk(mesh);
        AddHead(mesh);
        InHand(mesh, Joint.HandR, () => AddClub(mesh));
    }

    protected override void BuildFar(MeshBuilder mesh)
    {
        Pair(mesh, Joint.LegR, Joint.LegL, () => mesh.Rod(new(0.18f, 0.45f, 0), new(0.19f, 0, 0), 0.18f, 0.15f, Hide, sides: 4));
        Pair(mesh, Joint.ArmR, Joint.ArmL, () =>
        {
            // Runs 0.12 past the hand, down to y = 0.32, to stand in for the fist that only AddArm
            // models.
            mesh.Rod(Shoulder, Hand - new Vector3(0, 0.12f, 0), 0.18f, 0.15f, Hide, sides: 4);
            mesh.Lathe(Shoulder, 4, Iron, (0.27f, -0.02f), (0, 0.26f));
        });
        mesh.Bone = (int)Joint.Chest;
        mesh.Lathe(Vector3.Zero, 5, Hide, (0.4f, 0.48f), (0.44f, 0.94f), (0.2f, 1.12f));
        mesh.Lathe(Vector3.Zero, 5, Side, (0.45f, 0.26f), (0.41f, 0.5f));
        mesh.Box(new(0, 0.72f, 0.3f), new(0.44f, 0.38f, 0.22f), Belly);
        mesh.Bone = (int)Joint.Head;
        mesh.Box(new(0, 1.19f, 0.13f), new(0.42f, 0.4f, 0.42f), Hide, taper: 0.8f);
        mesh.Mirrored(() => mesh.Rod(new(0.18f, 1.3f, 0.06f), new(0.39f, 1.63f, 0.12f), 0.1f, 0, Ivory, sides: 3));
        InHand(mesh, Joint.HandR, () => mesh.Rod(new(0, 0, -0.2f), new(0, 0, 0.94f), 0.04f, 0.2f, Wood, sides: 4));
    }

    /// <summary>
    /// Each "with" keeps the joints it doesn't name as they are in Ready: the wind-up leaves Head
    /// at -8. At 1.3 seconds the blow lands at 0.65.
    /// </summary>
    protected override ModelClip[] Clips() =>
    [
        Stand(),
        Gait("run", 0.9f, 34),
        Attack(
            1.3f,
            Ready with { Shift = new(0, 0.03f, -0.06f), Chest = new(-16, 18, 0), ArmL = new(-60, 0, -30), ArmR = new(-170, 0, 12), HandR = new(20, 0, 0), LegL = new(-25, 0, 0) },
            Ready with
            {
                Shift = new(0, -0.05f, 0.12f),
                Chest = new(26, -22, 0),
                Head = new(-22, 18, 0),
                ArmL = new(25, 0, -25),
                ArmR = new(-72, 10, 0),
                HandR = new(58, 0, 0),
                LegL = new(-22, 0, 0),
                LegR = new(22, 0, 0),
            }),
        Die(1.5f),
        Win(1.8f),
    ];

    private static void AddHead(MeshBuilder mesh)
    {
        mesh.Bone = (int)Joint.Head;
        mesh.Lathe(new(0, 0, 0.08f), 8, Hide, (0.24f, 1), (0.24f, 1.26f), (0.17f, 1.37f), (0, 1.41f));
        mesh.Box(new(0, 1.06f, 0.2f), new(0.4f, 0.15f, 0.34f), MeshBuilder.Shade(Hide, 0.85f));
        mesh.Box(new(0, 1.18f, 0.32f), new(0.1f, 0.07f, 0.08f), MeshBuilder.Shade(Hide, 0.85f), taper: 0.6f);
        mesh.Mirrored(() =>
        {
            mesh.Box(new(0.09f, 1.235f, 0.29f), new(0.085f, 0.06f, 0.04f), 0xffe45c);
            // Reaches z = 0.3175, just in front of the yellow box, which ends at 0.31, so the
            // pupil isn't buried in the eye.
            mesh.Box(new(0.08f, 1.23f, 0.3f), new(0.03f, 0.045f, 0.035f), Ink);
            mesh.Rod(new(0.02f, 1.26f, 0.31f), new(0.17f, 1.31f, 0.27f), 0.025f, 0.03f, Ink, sides: 4);
            mesh.Rod(new(0.14f, 1.11f, 0.34f), new(0.17f, 1.24f, 0.39f), 0.04f, 0, Ivory, sides: 4);
            mesh.Rod(new(0.15f, 1.31f, 0.06f), new(0.34f, 1.41f, 0.06f), 0.08f, 0.06f, Ivory);
            // Starts a little inside the end of the rod before it, which hides the joint where the
            // horn bends upwards.
            mesh.Rod(new(0.32f, 1.38f, 0.06f), new(0.35f, 1.63f, 0.12f), 0.065f, 0, Ivory);
        });
    }

    private static void AddClub(MeshBuilder mesh)
    {
        // A lathe turns its outline about y, so the club is built upright and this quarter turn
        // about x points it along +z, out of the grip.
        using (mesh.At(Vector3.Zero, new(90, 0, 0)))
        {
            mesh.Lathe(Vector3.Zero, 6, Wood, (0.06f, -0.2f), (0.05f, 0.25f), (0.17f, 0.8f), (0.11f, 0.96f));
            mesh.Lathe(Vector3.Zero, 6, Iron, (0.165f, 0.66f), (0.19f, 0.78f));
            // Six spikes, 60 degrees apart. They sit at 0.72, halfway up the iron ring, and start
            // at 0.14 from the axis, inside the ring's radius, so that no gap shows.
            for (var angle = 0; angle < 360; angle += 60)
            {
                using (mesh.At(new(0, 0.72f, 0), new(0, angle, 0)))
                {
                    mesh.Rod(new(0, 0, 0.14f), new(0, 0.02f, 0.3f), 0.05f, 0, Steel, sides: 4);
                }
            }
        }
    }

    private void AddArm(MeshBuilder mesh)
    {
        mesh.Rod(Shoulder, Hand, 0.17f, 0.12f, Hide, sides: 6);
        // A band in the side's colour from 58% to 80% of the way down the arm. The arm's radius
        // there is about 0.14 to 0.13, so 0.16 to 0.155 stands clear of it.
        mesh.Rod(Vector3.Lerp(Shoulder, Hand, 0.58f), Vector3.Lerp(Shoulder, Hand, 0.8f), 0.16f, 0.155f, Side, sides: 6);
        mesh.Ball(Hand, new(0.16f), Hide, sides: 6);
        // Tilts the shoulder plate and its spike outwards. The left arm gets the mirrored tilt
        // through Pair.
        using (mesh.At(Shoulder, new(0, 0, -22)))
        {
            mesh.Lathe(Vector3.Zero, 6, Iron, (0.25f, -0.02f), (0.2f, 0.13f), (0.07f, 0.2f));
            mesh.Rod(new(0, 0.18f, 0), new(0, 0.38f, 0), 0.065f, 0, Ivory, sides: 4);
        }
    }

    private void AddTrunk(MeshBuilder mesh)
    {
        mesh.Bone = (int)Joint.Chest;
        // Makes the round trunk shallower from front to back: a radius of 0.44 becomes about 0.36
        // along z.
        using (mesh.At(Vector3.Zero, scale: new(1, 1, 0.82f)))
        {
            mesh.Lathe(Vector3.Zero, 8, Hide, (0.38f, 0.48f), (0.44f, 0.66f), (0.44f, 0.94f), (0.2f, 1.12f));
            mesh.Lathe(Vector3.Zero, 8, Side, (0.44f, 0.26f), (0.39f, 0.46f));
            // Covers the gap between the cloth, which ends at 0.46, and the hide, which begins at
            // 0.48.
            mesh.Lathe(Vector3.Zero, 8, Leather, (0.42f, 0.43f), (0.43f, 0.53f));
        }

        // Added after the flattened frame has closed, so its depth is as given: it reaches z =
        // 0.43, well in front of the trunk.
        mesh.Ball(new(0, 0.72f, 0.24f), new(0.3f, 0.24f, 0.19f), Belly);
        mesh.Ball(new(0, 0.47f, 0.34f), new(0.1f, 0.09f, 0.05f), Gold, sides: 6);
    }
}
