/*
 * Dresses the shared body as a townsperson with a hat and a basket, and adds a walk and a wave to
 * the common standing clip. There is no far mesh, so the file holds the body alone.
 */
using System.Numerics;
using Sample.Art.Models;

namespace Sample.Art.Figures;

/// <summary>Straw hat and basket, for the streets of the city.</summary>
internal sealed class Villager(int smock) : Figure(smock)
{
    private const int Straw = 0xeccb6e;

    /// <summary>
    /// The left hand's angles are the arm's with the signs reversed, so the basket hangs level.
    /// </summary>
    protected override Stance Ready => new() { ArmL = new(-10, 0, -14), HandL = new(10, 0, 14), ArmR = new(0, 0, 8) };

    protected override void Build(MeshBuilder mesh)
    {
        AddBody(mesh, Side, Ivory, 0x6b5a48);
        // Goes to the head, where AddBody has left Bone.
        mesh.Box(new(0, 1.14f, -0.13f), new(0.57f, 0.26f, 0.32f), Leather);
        using (mesh.At(new(0, 1.26f, 0), new(-10, 0, 0)))
        {
            mesh.Lathe(Vector3.Zero, 8, Straw, (0.48f, 0), (0.26f, 0.08f), (0.2f, 0.26f));
            mesh.Lathe(Vector3.Zero, 8, 0xc9453a, (0.275f, 0.07f), (0.255f, 0.14f));
        }

        InHand(mesh, Joint.HandL, () =>
        {
            mesh.Lathe(Vector3.Zero, 6, Wood, (0.11f, -0.3f), (0.17f, -0.12f));
            mesh.Ball(new(0, -0.1f, 0.07f), new(0.075f), 0xd94a38, sides: 5, bands: 3);
            mesh.Ball(new(0, -0.1f, -0.07f), new(0.075f), 0x8fc046, sides: 5, bands: 3);
        });
    }

    protected override ModelClip[] Clips()
    {
        var wave = Ready with { Head = new(-6, 0, -8), ArmR = new(-15, 0, 150) };
        // Lowers the raised arm by 40 degrees. Alternating with the other pose every 0.15 of 1.8
        // seconds gives a swing of 0.27 seconds.
        var back = wave with { ArmR = new(-15, 0, 110) };
        return [Stand(), Gait("walk", 0.9f, 28), Clip("idle", 1.8f, false, (0, Ready), (0.2f, wave), (0.35f, back), (0.5f, wave), (0.65f, back), (0.8f, wave), (1, Ready))];
    }
}
