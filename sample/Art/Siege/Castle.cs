/*
 * Models the castle as three meshes: Wall, Gate and Town each fill a new MeshBuilder through the
 * private Add methods and return it. The outer side faces negative z, so details meant to be seen
 * from the field sit at smaller z than the stone behind them. Wall and Town each use a fixed seed,
 * and a random draw added or moved changes what is drawn after it. Mirrored runs its action twice
 * on the same Random, so the two halves match in shape but differ wherever a draw is used.
 */
using System.Numerics;
using Sample.Art.Models;
using static Sample.Art.Siege.SiegeArt;

namespace Sample.Art.Siege;

/// <summary>The wall, its gate and the town behind it, each about the foot of the gate. Archers stand on the wall at its height.</summary>
internal static class Castle
{
    private const float WallHeight = 4.6f;
    private const float WallDepth = 3.4f;
    /// <summary>
    /// Wall, Gate and the gatehouse all take their opening from this and GateHeight, so the leaf
    /// keeps fitting when either changes.
    /// </summary>
    private const float GateHalfWidth = 2.1f;
    private const float GateHeight = 4.2f;
    /// <summary>
    /// The wall's length to each side of the gate; the town's ground and its rows of houses are
    /// measured from it too.
    /// </summary>
    private const float Reach = 46;
    private const int Roof = 0xc8442f;
    private const int Slit = 0x2a2230;
    private const int Plaster = 0xf0e2c2;

    public static MeshBuilder Wall()
    {
        var mesh = new MeshBuilder("Wall");
        var random = new Random(1);
        mesh.Mirrored(() =>
        {
            AddCurtain(mesh, random);
            AddTower(mesh, new(3.8f, 0, 0.7f), 1.75f, 7.2f);
            AddTower(mesh, new(13.6f, 0, 1), 2.1f, 6.6f);
            AddTower(mesh, new(28, 0, 1), 2.1f, 6.6f);
            AddDrape(mesh, new(3.8f, 4.2f, -0.98f));
            AddDrape(mesh, new(8.6f, 3, -0.12f));
        });
        AddGatehouse(mesh);
        return mesh;
    }

    public static MeshBuilder Gate()
    {
        const int Planks = 8;
        const float Width = 2 * GateHalfWidth / Planks;
        var mesh = new MeshBuilder("Gate");
        for (var plank = 0; plank < Planks; plank++)
        {
            // Eight planks of 0.525 fill the width of 4.2, so the first is centred at -2.1 +
            // 0.2625 = -1.8375.
            var centre = new Vector3(-GateHalfWidth + ((plank + 0.5f) * Width), GateHeight / 2, 0);
            mesh.Box(centre, new(Width * 0.96f, GateHeight, 0.3f), MeshBuilder.Shade(Plank, plank % 2 == 0 ? 1 : 0.86f));
        }

        // A dark sheet whose front lies 0.075 behind that of the planks, so that the narrow gaps
        // between them show as dark lines.
        mesh.Box(new(0, GateHeight / 2, 0.05f), new(2 * GateHalfWidth, GateHeight, 0.25f), Slit);
        mesh.Box(new(0, 0.9f, -0.12f), new(2 * GateHalfWidth, 0.28f, 0.2f), Iron);
        mesh.Box(new(0, 2.9f, -0.12f), new(2 * GateHalfWidth, 0.28f, 0.2f), Iron);
        mesh.Mirrored(() => mesh.Ball(new(0.35f, 1.9f, -0.18f), new(0.2f, 0.2f, 0.1f), Gold, sides: 6));
        return mesh;
    }

    public static MeshBuilder Town()
    {
        var mesh = new MeshBuilder("Town");
        var random = new Random(2);
        mesh.Box(new(0, 0, 22), new(2 * Reach, 0.16f, 42), 0xb7a888);
        // Inside this scope positions count from the keep's centre, 19 behind the gate.
        using (mesh.At(new(0, 0, 19)))
        {
            mesh.Box(new(0, 4, 0), new(9, 8, 7), Stone, taper: 0.94f);
            AddBattlements(mesh, -3.6f, 4, 8, -3.1f);
            mesh.Box(new(0, 1.4f, -3.5f), new(2, 2.8f, 0.2f), Timber);
            AddDrape(mesh, new(0, 5.6f, -3.5f));
            AddTower(mesh, new(0, 0, 1.5f), 2.2f, 11.5f);
            mesh.Mirrored(() => AddTower(mesh, new(4.8f, 0, -3), 1.4f, 8.6f));
        }

        for (var z = 8f; z < 30; z += 6.5f)
        {
            // The front row starts nearer the middle; the later ones start at 10 to leave room for
            // the keep, whose side towers reach to about 6.7. Each of the four rows has six steps,
            // so with the mirror there are 48 houses.
            for (var x = z < 12 ? 6f : 10f; x < Reach - 8; x += 5.5f)
            {
                mesh.Mirrored(() => AddHouse(mesh, new(x + random.NextSingle(), 0, z + (random.NextSingle() * 1.5f)), random));
            }
        }

        return mesh;
    }

    private static void AddCurtain(MeshBuilder mesh, Random random)
    {
        const float BlockWidth = 1.7f;
        const int Courses = 5;
        const float CourseHeight = WallHeight / Courses;
        var middle = (Reach + GateHalfWidth) / 2;
        // The core is darker than the blocks laid over it, and shows between them as mortar.
        mesh.Box(new(middle, WallHeight / 2, WallDepth / 2), new(Reach - GateHalfWidth, WallHeight, WallDepth), MeshBuilder.Shade(Stone, 0.74f));
        mesh.Box(new(middle, WallHeight - 0.12f, (WallDepth / 2) - 0.1f), new(Reach - GateHalfWidth, 0.3f, WallDepth + 0.3f), MeshBuilder.Shade(Stone, 0.9f));
        for (var course = 0; course < Courses; course++)
        {
            // A course is 4.6 / 5 = 0.92 high, and its blocks stop 0.07 short to leave the joint.
            var (bottom, top) = (course * CourseHeight, ((course + 1) * CourseHeight) - 0.07f);
            // Odd courses start half a block, 0.85, further along, so that upright joints do not
            // line up.
            for (var left = 3 + (course % 2 * BlockWidth / 2); left < Reach - BlockWidth; left += BlockWidth)
            {
                var right = left + BlockWidth - 0.07f;
                var shade = MeshBuilder.Shade(Stone, 0.88f + (course * 0.025f) + (random.NextSingle() * 0.14f));
                // The corners run clockwise as seen from the field, as Face requires. The face
                // stands 0.04 in front of the core, since in the same plane the two would flicker.
                mesh.Face(shade, new(left, bottom, -0.04f), new(left, top, -0.04f), new(right, top, -0.04f), new(right, bottom, -0.04f));
            }
        }

        AddBattlements(mesh, 6, Reach, WallHeight, -0.05f);
    }

    private static void AddBattlements(MeshBuilder mesh, float from, float to, float height, float z)
    {
        for (var x = from; x < to; x += 1.45f)
        {
            // Half of the 0.7 height is added, so that the block stands on the given height and is
            // not sunk in it.
            mesh.Box(new(x, height + 0.35f, z), new(0.85f, 0.7f, 0.5f), MeshBuilder.Shade(Stone, 1.06f));
        }
    }

    private static void AddGatehouse(MeshBuilder mesh)
    {
        const float Top = 6;
        mesh.Box(new(0, (GateHeight + Top) / 2, 1.3f), new((2 * GateHalfWidth) + 1, Top - GateHeight, WallDepth), Stone);
        AddBattlements(mesh, -1.45f, 2, Top, -0.25f);
        // Triangles in the upper corners of the opening, hanging 1.2 below the lintel, narrow it
        // towards the top.
        mesh.Mirrored(() => mesh.Slab(new(0, GateHeight, -0.1f), 0.6f, Stone, (0.9f, 0), (GateHalfWidth + 0.1f, -1.2f), (GateHalfWidth + 0.1f, 0)));
        mesh.Slab(new(0, 5.1f, -0.45f), 0.12f, Gold, (0, -0.72f), (0.6f, -0.15f), (0.6f, 0.6f), (-0.6f, 0.6f), (-0.6f, -0.15f));
        // The red shield is smaller and 0.05 further forward than the gold one, which leaves the
        // gold as a rim.
        mesh.Slab(new(0, 5.1f, -0.5f), 0.12f, Red, (0, -0.54f), (0.46f, -0.1f), (0.46f, 0.46f), (-0.46f, 0.46f), (-0.46f, -0.1f));
    }

    private static void AddTower(MeshBuilder mesh, Vector3 foot, float radius, float height)
    {
        // One Lathe for each colour, stacked from the foot up; each starts at the height where the
        // one before ends, so a change to one height must be made in both.
        mesh.Lathe(foot, 8, MeshBuilder.Shade(Stone, 0.84f), (radius * 1.14f, 0), (radius * 1.02f, 1.1f));
        mesh.Lathe(foot, 8, Stone, (radius, 1.1f), (radius * 0.96f, height - 1.5f));
        mesh.Lathe(foot, 8, MeshBuilder.Shade(Stone, 1.08f), (radius * 0.96f, height - 1.5f), (radius * 1.16f, height - 1.1f), (radius * 1.16f, height));
        mesh.Lathe(foot, 8, Roof, (radius * 1.34f, height), (radius * 0.55f, height + 1.5f), (0, height + 3.2f));
        foreach (var turn in new[] { -45, 0, 45 })
        {
            using (mesh.At(foot, new(0, turn, 0)))
            {
                // The parapet's corners lie at 1.16 of the radius, but the middle of an
                // eight-sided face only at 1.16 * cos 22.5° = 1.07, so the slit straddles the
                // surface. The turns of 45 degrees match the faces.
                mesh.Box(new(0, height - 0.55f, -radius * 1.07f), new(0.32f, 0.6f, 0.06f), Slit);
            }
        }
    }

    private static void AddDrape(MeshBuilder mesh, Vector3 centre)
    {
        mesh.Slab(centre, 0.08f, Red, (0, -1.45f), (0.55f, -1), (0.55f, 1.1f), (-0.55f, 1.1f), (-0.55f, -1));
        // Thicker than the red cloth by 0.06, so the emblem stands out by 0.03 on both sides.
        mesh.Slab(centre, 0.14f, Gold, (0, -0.45f), (0.32f, 0), (0, 0.45f), (-0.32f, 0));
        mesh.Box(centre + new Vector3(0, 1.1f, 0), new(1.35f, 0.12f, 0.16f), Gold);
    }

    private static void AddHouse(MeshBuilder mesh, Vector3 foot, Random random)
    {
        using (mesh.At(foot, new(0, (random.Next(2) * 90) + random.Next(-8, 8), 0)))
        {
            mesh.Box(new(0, 1.2f, 0), new(3, 2.4f, 3.6f), Plaster);
            // The roof starts at 2.3, just below the wall's top at 2.4, so that no gap opens, and
            // overhangs by 0.4 at the sides and 0.2 at the gables.
            mesh.Slab(new(0, 2.3f, 0), 4, MeshBuilder.Shade(0xc9703f, 0.85f + (random.NextSingle() * 0.25f)), (-1.9f, 0), (1.9f, 0), (0, 1.7f));
        }
    }
}
