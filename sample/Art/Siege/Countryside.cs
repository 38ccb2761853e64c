/*
 * Builds the whole landscape as one mesh, with the castle wall taken to stand at z = 40 and the
 * camp at negative z. Build lays the ground, then the road and tufts, then the mirrored woods and
 * tents, and last the catapult. All the random parts draw from one seeded Random in that order, so
 * another draw in an early step changes the steps after it. Flat layers lie at slightly different
 * heights so that they do not flicker against each other.
 */
using System.Numerics;
using Sample.Art.Models;
using static Sample.Art.Siege.SiegeArt;

namespace Sample.Art.Siege;

/// <summary>The field before the wall, with its road, the woods on either side and the attackers' camp.</summary>
internal static class Countryside
{
    private const float WallZ = 40;
    private const float FieldHalfWidth = 12.5f;
    private const int Grass = 0x82b551;
    private const int Dirt = 0xcbb27e;

    public static MeshBuilder Build()
    {
        var mesh = new MeshBuilder("Countryside");
        var random = new Random(3);
        AddGround(mesh, random);
        AddRoad(mesh, random);
        AddTufts(mesh, random);
        // The tents use no draws and so mirror exactly, while the second wood goes on drawing and
        // comes out different from the first.
        mesh.Mirrored(() =>
        {
            AddWood(mesh, random);
            AddTent(mesh, new(10.5f, 0, -7));
            AddTent(mesh, new(6, 0, -12));
        });
        AddCatapult(mesh, new(0, 0, -7));
        return mesh;
    }

    private static float Between(this Random random, float least, float most) => least + (random.NextSingle() * (most - least));

    private static void AddGround(MeshBuilder mesh, Random random)
    {
        const int Columns = 30;
        const int Rows = 30;
        const float Cell = 4.5f;
        var corners = new Vector3[Columns + 1, Rows + 1];
        for (var i = 0; i < corners.Length; i++)
        {
            var (row, column) = Math.DivRem(i, Columns + 1);
            // Corners are moved by at most 1.4, less than half a cell of 4.5, so neighbours cannot
            // change places. They are all fixed before any face is made, so that triangles share
            // them and leave no cracks.
            corners[column, row] = new Vector3(((column - (Columns / 2)) * Cell) + random.Between(-1.4f, 1.4f), 0, (row * Cell) - 32 + random.Between(-1.4f, 1.4f));
        }

        for (var i = 0; i < Columns * Rows; i++)
        {
            // Splits a running number into row and column: cell 31 of 30 columns is row 1, column
            // 1. The corners above need 31 to a row, one more than the cells.
            var (row, column) = Math.DivRem(i, Columns);
            mesh.Face(MeshBuilder.Shade(Grass, random.Between(0.95f, 1.04f)), corners[column, row], corners[column, row + 1], corners[column + 1, row + 1]);
            mesh.Face(MeshBuilder.Shade(Grass, random.Between(0.95f, 1.04f)), corners[column, row], corners[column + 1, row + 1], corners[column + 1, row]);
        }
    }

    private static void AddRoad(MeshBuilder mesh, Random random)
    {
        const float Step = 2.5f;
        (Vector3 Left, Vector3 Right) Edges(float z)
        {
            // It widens into trodden ground before the gate.
            var half = 2.1f + (7 * MathF.Pow(Math.Clamp((z - 27) / (WallZ - 27), 0, 1), 2));
            // The bend is 0 at the wall, so the road meets the gate in the middle. The half width
            // above is 2.1 up to z = 27, 3.85 at 33.5 and 9.1 at 40.
            var middle = MathF.Sin((WallZ - z) * 0.13f) * 0.9f;
            return (new(middle - half + random.Between(-0.35f, 0.35f), 0.02f, z), new(middle + half + random.Between(-0.35f, 0.35f), 0.02f, z));
        }

        var near = Edges(-30);
        // Runs one step past the wall, to 42.5, so that the road does not stop short under the
        // gate.
        for (var z = -30 + Step; z <= WallZ + Step; z += Step)
        {
            var far = Edges(z);
            mesh.Face(MeshBuilder.Shade(Dirt, random.Between(0.96f, 1.02f)), near.Left, far.Left, far.Right);
            mesh.Face(MeshBuilder.Shade(Dirt, random.Between(0.96f, 1.02f)), near.Left, far.Right, near.Right);
            // The far edge is kept, not worked out again, since Edges draws new offsets at each
            // call and the strips would no longer join.
            near = far;
        }
    }

    private static void AddTufts(MeshBuilder mesh, Random random)
    {
        for (var tuft = 0; tuft < 110; tuft++)
        {
            // Even tufts go right and odd ones left. The least distance, 3.5, clears the narrow
            // road, whose edge reaches at most 2.1 + 0.9 + 0.35 = 3.35.
            var place = new Vector3(random.Between(3.5f, 14) * (tuft % 2 == 0 ? 1 : -1), 0, random.Between(-14, 33));
            var colour = (tuft % 5) switch
            {
                0 => 0xfaf3e0,
                1 => 0xa9a79c,
                _ => MeshBuilder.Shade(Grass, 0.8f),
            };
            mesh.Lathe(place, 4, colour, (random.Between(0.14f, 0.26f), 0), (0, random.Between(0.18f, 0.36f)));
        }
    }

    private static void AddWood(MeshBuilder mesh, Random random)
    {
        for (var tree = 0; tree < 70; tree++)
        {
            // Thickest at the field's edge, where the camera sees it.
            var place = new Vector3(FieldHalfWidth + (MathF.Pow(random.NextSingle(), 2.2f) * 30), 0, random.Between(-16, WallZ - 5));
            using (mesh.At(place, new(0, random.Next(60), 0), new(random.Between(0.9f, 1.45f))))
            {
                // A profile of one level has no sides, only its caps, which makes a flat disc: a
                // patch of shade just above the grass.
                mesh.Lathe(new(0.35f, 0, 0.3f), 6, MeshBuilder.Shade(Grass, 0.78f), (1.3f, 0.01f));
                mesh.Lathe(Vector3.Zero, 4, Timber, (0.24f, 0), (0.2f, 1.1f));
                if (tree % 4 == 0)
                {
                    mesh.Ball(new(0, 2.1f, 0), new(1.25f, 1.3f, 1.25f), MeshBuilder.Shade(0x6fae42, random.Between(0.85f, 1.15f)), sides: 6);
                }
                else
                {
                    // The third level is wider yet 0.05 lower than the second, which forms the
                    // underside of an upper tier.
                    mesh.Lathe(Vector3.Zero, 6, MeshBuilder.Shade(0x3f8a4c, random.Between(0.85f, 1.2f)), (1.3f, 0.9f), (0.55f, 2.1f), (1, 2.05f), (0, 3.9f));
                }
            }
        }
    }

    private static void AddTent(MeshBuilder mesh, Vector3 foot)
    {
        mesh.Lathe(foot, 8, 0xf0e8d4, (1.7f, 0), (1.55f, 1.4f));
        // The roof begins 0.1 below the top of the wall and is wider, so it covers the joint as
        // eaves.
        mesh.Lathe(foot, 8, Blue, (1.85f, 1.3f), (0.6f, 2.3f), (0, 3.1f));
    }

    private static void AddCatapult(MeshBuilder mesh, Vector3 foot)
    {
        using (mesh.At(foot))
        {
            // Nested in the placement above, so the mirror runs through the catapult's own middle,
            // wherever its foot is.
            mesh.Mirrored(() =>
            {
                mesh.Box(new(0.8f, 0.55f, 0), new(0.28f, 0.28f, 3.4f), Plank);
                mesh.Rod(new(0.8f, 0.6f, 0.5f), new(0.8f, 2.1f, 0.5f), 0.15f, 0.13f, Timber, sides: 4);
                mesh.Rod(new(0.95f, 0.5f, 1.1f), new(1.2f, 0.5f, 1.1f), 0.52f, 0.52f, Timber, sides: 8);
                mesh.Rod(new(0.95f, 0.5f, -1.1f), new(1.2f, 0.5f, -1.1f), 0.52f, 0.52f, Timber, sides: 8);
            });
            mesh.Box(new(0, 2.1f, 0.5f), new(2, 0.3f, 0.3f), Blue);
            mesh.Rod(new(0, 0.6f, 0.6f), new(0, 1.5f, -1.9f), 0.16f, 0.12f, Plank, sides: 4);
            mesh.Lathe(new(0, 1.4f, -2.1f), 6, Iron, (0.3f, 0), (0.55f, 0.35f));
        }
    }
}
