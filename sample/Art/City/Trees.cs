/*
 * Adds single trees to a mesh. Each public method calls Plant, which opens a placement and adds
 * the trunk, then adds a crown or branches in the tree's own units until the using block ends. The
 * caller's random sequence gives the turn first and then any crown colour, so the order of calls
 * shapes the result.
 */
using System.Numerics;
using Sample.Art.Models;

namespace Sample.Art.City;

/// <summary>At size 1 they are just low enough for the fog to cover them.</summary>
internal static class Trees
{
    /// <summary>
    /// Order and repeats matter: fruit trees pick from the first three, which are green, while
    /// others pick from all seven, including the gold and orange at the end.
    /// </summary>
    private static readonly int[] Leaves = [0x62ad48, 0x7cbd4a, 0x55a04a, 0x62ad48, 0x7cbd4a, 0xe3b040, 0xdf8440];

    public static void Pine(MeshBuilder mesh, Vector2 place, float size, Random random)
    {
        using (Plant(mesh, place, size, random))
        {
            var needles = MeshBuilder.Shade(0x3a8f55, 0.85f + random.NextSingle() * 0.35f);
            // The profile steps outwards and slightly down at 1.45, so the upper tier overhangs
            // the lower.
            mesh.Lathe(Vector3.Zero, 6, needles, (0.9f, 0.5f), (0.4f, 1.5f), (0.68f, 1.45f), (0, 2.9f));
        }
    }

    public static void Broadleaf(MeshBuilder mesh, Vector2 place, float size, Random random, int? fruit = null)
    {
        using (Plant(mesh, place, size, random))
        {
            mesh.Lathe(Vector3.Zero, 6, Leaves[random.Next(fruit is null ? Leaves.Length : 3)], (0.5f, 0.7f), (0.98f, 1.3f), (0.82f, 2), (0.3f, 2.4f));
            for (var index = 0; fruit is not null && index < 6; index++)
            {
                var (sin, cos) = MathF.SinCos(index * MathF.Tau / 6);
                mesh.Ball(new(sin * 0.8f, 1.45f + index % 2 * 0.45f, cos * 0.8f), new(0.17f), fruit.Value, sides: 4, bands: 2);
            }
        }
    }

    public static void Dead(MeshBuilder mesh, Vector2 place, Random random)
    {
        using (Plant(mesh, place, 1, random))
        {
            mesh.Rod(new(0, 0.7f, 0), new(0.15f, 2.2f, 0), 0.13f, 0.03f, Mason.Timber, sides: 4);
            mesh.Rod(new(0, 0.9f, 0), new(-0.6f, 1.7f, 0.2f), 0.08f, 0.02f, Mason.Timber, sides: 3);
            mesh.Rod(new(0.05f, 1.3f, 0), new(0.6f, 1.8f, -0.3f), 0.07f, 0.02f, Mason.Timber, sides: 3);
        }
    }

    private static IDisposable Plant(MeshBuilder mesh, Vector2 place, float size, Random random)
    {
        // The caller must dispose the returned placement. The trunk ends at 0.8, inside crowns
        // that start at 0.5 or 0.7.
        var placement = mesh.At(CityPlan.OnGround(place), new(0, random.Next(360), 0), new(size));
        mesh.Lathe(Vector3.Zero, 4, Mason.Timber, (0.2f, 0), (0.14f, 0.8f));
        return placement;
    }
}
