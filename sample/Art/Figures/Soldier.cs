/*
 * Dresses the shared body as a soldier, with a helmet, shoulder plates, a sword in the right hand
 * and a shield in the left. Both meshes start from the base class's body and then add gear to the
 * joint that should carry it. Poses not named in the clips come from Ready, which also shapes the
 * shared motions.
 */
using System.Numerics;
using Sample.Art.Models;

namespace Sample.Art.Figures;

/// <summary>Plumed helmet, sword and shield.</summary>
internal sealed class Soldier(int side) : Figure(side)
{
    private const int Trousers = 0x4a4458;
    /// <summary>
    /// Runs counterclockwise from the bottom tip, in units around the grip. Rim and front share it,
    /// so they keep the same shape.
    /// </summary>
    private static readonly (float, float)[] ShieldOutline = [(0, -0.36f), (0.23f, -0.1f), (0.25f, 0.26f), (-0.25f, 0.26f), (-0.23f, -0.1f)];

    /// <summary>
    /// The left hand's 45 undoes the arm's -45, so the shield stays upright on the raised arm.
    /// </summary>
    protected override Stance Ready => new()
    {
        ArmL = new(-45, 0, -4),
        HandL = new(45, -22, 0),
        ArmR = new(-25, 0, 12),
        HandR = new(-28, 0, 0),
        LegL = new(0, 0, -4),
        LegR = new(0, 0, 4),
    };

    protected override void Build(MeshBuilder mesh)
    {
        AddBody(mesh, Side, MeshBuilder.Shade(Side, 0.8f), Trousers);
        Pair(mesh, Joint.ArmR, Joint.ArmL, () => mesh.Lathe(Shoulder, 6, Steel, (0.16f, -0.04f), (0.13f, 0.07f), (0, 0.13f)));

        // Needed again, although AddBody ended on the head: the shoulder plates have since moved
        // Bone to the left arm.
        mesh.Bone = (int)Joint.Head;
        // Mostly helmets are seen of a crowd, so they tell the sides apart.
        mesh.Lathe(Vector3.Zero, 8, Steel, (0.36f, 1.21f), (0.31f, 1.28f));
        // Begins with the radius and height at which the steel brim ends, so the two meet without
        // a gap, and closes at radius 0.
        mesh.Lathe(Vector3.Zero, 8, Side, (0.31f, 1.28f), (0.27f, 1.41f), (0.14f, 1.51f), (0, 1.54f));
        // Spans z from -0.3 to 0.02, so it guards the back and sides of the head and leaves the
        // face open.
        mesh.Box(new(0, 1.11f, -0.14f), new(0.58f, 0.24f, 0.32f), Iron, taper: 0.95f);
        // The quarter turn about y sets the plume's flat outline front to back, with its positive
        // x trailing behind the head.
        using (mesh.At(new(0, 1.48f, 0), new(0, 90, 0)))
        {
            mesh.Slab(Vector3.Zero, 0.09f, Ivory, (-0.14f, 0), (0.34f, -0.16f), (0.36f, 0.08f), (0.14f, 0.24f), (-0.16f, 0.2f));
        }

        InHand(mesh, Joint.HandR, () =>
        {
            mesh.Rod(new(0, 0, -0.14f), new(0, 0, 0.12f), 0.04f, 0.03f, Leather, sides: 4);
            mesh.Box(new(0, 0, 0.12f), new(0.07f, 0.28f, 0.06f), Gold);
            using (mesh.At(Vector3.Zero, new(90, 0, 0), new(0.45f, 1, 1)))
            {
                // The inner frame acts first: the four-sided blade is turned by 45 degrees and
                // only then narrowed across x to 0.45 of its width.
                using (mesh.At(Vector3.Zero, new(0, 45, 0)))
                {
                    mesh.Lathe(Vector3.Zero, 4, 0xeef3f8, (0.07f, 0.14f), (0.085f, 0.68f), (0, 0.84f));
                }
            }
        });
        InHand(mesh, Joint.HandL, () =>
        {
            // The rim is the same outline enlarged. The front that follows is smaller but thicker,
            // 0.07 against 0.05, so the rim shows around it.
            using (mesh.At(new(0, 0, 0.1f), scale: new(1.18f, 1.15f, 1)))
            {
                mesh.Slab(Vector3.Zero, 0.05f, Steel, ShieldOutline);
            }

            mesh.Slab(new(0, 0, 0.1f), 0.07f, Side, ShieldOutline);
            mesh.Face(Gold, new(0, -0.16f, 0.14f), new(0.12f, 0.02f, 0.14f), new(0, 0.18f, 0.14f), new(-0.12f, 0.02f, 0.14f));
        });
    }

    protected override void BuildFar(MeshBuilder mesh)
    {
        AddFarBody(mesh, Side, MeshBuilder.Shade(Side, 0.8f), Trousers);
        // Relies on AddFarBody leaving Bone on the head.
        mesh.Lathe(Vector3.Zero, 5, Side, (0.38f, 1.21f), (0, 1.6f));
        mesh.Box(new(0, 1.56f, -0.08f), new(0.1f, 0.28f, 0.48f), Ivory, taper: 0.7f);
        InHand(mesh, Joint.HandR, () => mesh.Rod(Vector3.Zero, new(0, 0, 0.84f), 0.09f, 0, Steel, sides: 3));
        InHand(mesh, Joint.HandL, () => mesh.Slab(new(0, 0, 0.1f), 0.06f, Side, (0, -0.42f), (0.3f, 0.28f), (-0.3f, 0.28f)));
    }

    /// <summary>
    /// The blow lands at 0.4 seconds, as the sword arm reaches -70 from -165.
    /// </summary>
    protected override ModelClip[] Clips() =>
    [
        Stand(),
        Gait("run", 0.6f, 48),
        Attack(
            0.8f,
            Ready with { Shift = new(0, 0, -0.06f), Chest = new(-10, 28, 0), Head = new(6, -24, 0), ArmR = new(-165, 0, 22), HandR = new(25, 0, 0) },
            Ready with
            {
                Shift = new(0, -0.05f, 0.2f),
                Chest = new(16, -26, 0),
                Head = new(-10, 22, 0),
                ArmL = new(-15, 0, -25),
                ArmR = new(-70, 18, 0),
                HandR = new(62, 0, 0),
                LegL = new(30, 0, 0),
                LegR = new(-30, 0, 0),
            }),
        Die(1),
        Win(1.4f),
    ];
}
