/*
 * Builds the walled town from Mason's shapes and some of its own. Build is the entry: walls and
 * gate come first, then the hill with its keep, the houses, stalls and other landmarks, and last
 * the lanterns, barrels and trees. Methods handed to mason.At work in local coordinates with the
 * front at -z. Solid parts share _mesh, the mason's own builder, while the keep's roofs and flags
 * go to livery, which the mason does not move.
 */
using System.Numerics;
using Sample.Art.Models;
using static Sample.Art.City.Mason;

namespace Sample.Art.City;

/// <summary>Everything within the walls.</summary>
/// <param name="livery">Takes the keep's roofs and flags, in white, for a material to colour.</param>
internal sealed class Town(Mason mason, MeshBuilder livery)
{
    private const float MotteHeight = 1.7f;
    private const int Water = 0x5fc0e8;

    private readonly MeshBuilder _mesh = mason.Mesh;

    public void Build()
    {
        Walls();
        mason.At(new Vector2(0, CityPlan.Wall[0].Y), 0, Gate);
        mason.At(CityPlan.Motte, 0, Motte);
        // mason.At moves only its own two builders, so livery needs the same place, height and
        // turn here. If they differ, the roofs part from the keep.
        using (livery.At(CityPlan.OnGround(CityPlan.Motte, MotteHeight), new(0, -30, 0)))
        {
            mason.At(CityPlan.OnGround(CityPlan.Motte, MotteHeight), -30, Keep);
        }

        mason.At(new Vector2(-4.6f, -4.2f), -38, () => mason.House(new(1.7f, 1.15f, 2.1f), RedTile));
        mason.At(new Vector2(-5.9f, -0.6f), -52, () => mason.House(new(1.9f, 1.6f, 2.3f), BlueTile));
        mason.At(new Vector2(-5.6f, 5.2f), -35, () => mason.House(new(1.7f, 1.2f, 2), RedTile));
        mason.At(new Vector2(3, 3.9f), 38, () => mason.House(new(1.6f, 1.15f, 1.9f), RedTile));
        mason.At(new Vector2(-3.6f, 2.2f), -25, () => Stall(0xe0503f));
        mason.At(new Vector2(-2.1f, 3.5f), -25, () => Stall(0x4f9fd9));
        mason.At(new Vector2(5.9f, 4.6f), 0, Spire);
        mason.At(CityPlan.Plaza, 0, Fountain);
        mason.At(CityPlan.Terrace, 0, Terrace);
        Furnish();
    }

    private void Walls()
    {
        // Pairs each point with the next: five points make four stretches, and none is added from
        // the last back to the first. The order of the points also decides which face carries the
        // merlons.
        foreach (var (from, to) in CityPlan.Wall.Zip(CityPlan.Wall.Skip(1)))
        {
            mason.Wall(from, to, 1.05f);
        }

        // The two end points get no tower here; Gate brings its own pair. With fewer than two
        // points the range fails.
        foreach (var corner in CityPlan.Wall[1..^1])
        {
            mason.At(corner, 0, () => mason.RoofedTower(0.6f, 1.9f, BlueTile));
        }
    }

    private void Gate()
    {
        _mesh.Box(new(0, 1.65f, 0), new(2.2f, 0.5f, 0.9f), Stone);
        // Fills the upper corners of the passage, below the lintel's underside at 1.4, to suggest
        // an arch.
        _mesh.Mirrored(() => _mesh.Slab(Vector3.Zero, 0.9f, Stone, (0.9f, 0.8f), (0.9f, 1.4f), (0.3f, 1.4f)));
        _mesh.Slab(new(0, 1.62f, -0.46f), 0.05f, 0xf2c14e, (0, -0.24f), (0.19f, -0.04f), (0.19f, 0.2f), (-0.19f, 0.2f), (-0.19f, -0.04f));
        mason.Merlons(new(0, 1.9f, -0.35f), 1.8f);
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            mason.At(new Vector2(x, 0), 0, () => mason.RoofedTower(0.68f, 2.3f, BlueTile));
            // The roof's tip is at 2.3 + 0.68 * 2.4 = 3.93, so a pole from 3.8 starts inside it.
            Flag(_mesh, _mesh, new(x, 3.8f, 0), 0.8f, 0xf2c14e);
        }
    }

    private void Motte()
    {
        _mesh.Lathe(Vector3.Zero, 11, 0x7fb653, (4.9f, 0), (4.3f, 0.7f), (3.6f, 1.45f));
        // Starts at the radius and height where the lower slope ended, so the two join without a
        // gap. The floor that follows rises 0.02 over the grass to stay visible.
        _mesh.Lathe(Vector3.Zero, 11, 0x8fc45c, (3.6f, 1.45f), (3.3f, MotteHeight));
        _mesh.Lathe(Vector3.Zero, 11, 0xd8c79a, (2.9f, MotteHeight), (2.9f, MotteHeight + 0.02f));
        for (var step = 0; step < 7; step++)
        {
            // Each step is a solid block from the ground, 0.25 higher than the one before. The
            // seventh is 1.75 high, 0.05 above the hilltop.
            var height = (MotteHeight + 0.05f) * (step + 1) / 7;
            _mesh.Box(new(0, height / 2, -5 + step * 0.3f), new(1.3f, height, 0.9f), step % 2 == 0 ? Stone : MeshBuilder.Shade(Stone, 0.93f));
        }
    }

    private void Keep()
    {
        const float Half = 1.5f;
        _mesh.Box(new(0, 0.25f, 0), new(Half * 2 + 0.25f, 0.5f, Half * 2 + 0.25f), DarkStone, taper: 0.95f);
        _mesh.Box(new(0, 1.2f, 0), new(Half * 2, 2.4f, Half * 2), Stone);
        _mesh.Box(new(0, 2.4f, 0), new(Half * 2 - 0.3f, 0.02f, Half * 2 - 0.3f), DarkStone);
        _mesh.Box(new(0, 3.2f, 0), new(1.6f, 1.8f, 1.6f), Stone);
        _mesh.Box(new(0, 4.1f, 0), new(1.85f, 0.2f, 1.85f), Stone);
        livery.Lathe(new(0, 4.2f, 0), 4, White, (1.5f, 0), (0.7f, 0.65f), (0, 1.7f));
        Flag(livery, livery, new(0, 5.8f, 0), 1.1f, White);
        mason.Door(new(0, 0, -Half - 0.08f), 0.8f, 1.2f);
        livery.Slab(new(0, 1.85f, -Half), 0.08f, White, (0, -0.5f), (0.26f, -0.25f), (0.26f, 0.45f), (-0.26f, 0.45f), (-0.26f, -0.25f));
        // One side and one corner are described, then turned four times. Livery is turned
        // separately from the mason, and its cone stands at 3, the height given to the tower, so
        // the two must change together.
        for (var turn = 0; turn < 360; turn += 90)
        {
            using (livery.At(Vector3.Zero, new(0, turn, 0)))
            {
                Cone(livery, new(Half, 3, -Half), 0.5f, White);
            }

            mason.At(Vector3.Zero, turn, () =>
            {
                mason.At(new Vector2(Half, -Half), 0, () => mason.Tower(0.5f, 3));
                mason.Merlons(new(0, 2.4f, 0.08f - Half), 2);
                foreach (var x in new[] { -1, 1 })
                {
                    mason.Window(new(x * 0.62f, 1.7f, -Half), 0.22f, 0.46f);
                    mason.Window(new(x * 0.32f, 3.45f, -0.8f), 0.22f, 0.5f);
                }
            });
        }
    }

    private void Stall(int colour)
    {
        _mesh.Box(new(0, 0.22f, -0.2f), new(1.2f, 0.44f, 0.6f), Plank);
        _mesh.Mirrored(() => _mesh.Box(new(0.6f, 0.55f, -0.2f), new(0.07f, 1.1f, 0.07f), Timber));
        int[] wares = [0xe0503f, 0xf2c14e, 0x8fc046];
        for (var stripe = 0; stripe < 5; stripe++)
        {
            _mesh.Ball(new(stripe * 0.22f - 0.44f, 0.5f, -0.36f), new(0.1f), wares[stripe % 3], sides: 5, bands: 2);
            // The tilt lowers the front edge. Above the posts, at z -0.2, the awning is at about
            // 1.1, the height of their tops.
            using (_mesh.At(new(stripe * 0.28f - 0.56f, 1.2f, 0.1f), new(-18, 0, 0)))
            {
                _mesh.Box(Vector3.Zero, new(0.28f, 0.05f, 0.95f), stripe % 2 == 0 ? colour : Plaster);
            }
        }
    }

    private void Spire()
    {
        const int Violet = 0x8c62c9;
        mason.RoofedTower(0.72f, 3.7f, Violet);
        _mesh.Lathe(new(0, 1.7f, 0), 8, Violet, (0.95f, 0), (0.72f, 0.3f));
        // Hides the roof's tip, which is at 3.7 + 0.72 * 2.4 = 5.43.
        _mesh.Ball(new(0, 5.5f, 0), new(0.16f, 0.26f, 0.16f), 0x9ff0ff, sides: 4, bands: 2);
        mason.Door(new(0, 0, -0.76f), 0.44f, 0.85f);
        mason.Window(new(0, 1.3f, -0.67f), 0.16f);
    }

    private void Fountain()
    {
        _mesh.Lathe(Vector3.Zero, 10, Stone, (1.05f, 0), (1.05f, 0.3f));
        // The water rises 0.01 over the stone, since two surfaces at one height would flicker.
        _mesh.Lathe(Vector3.Zero, 10, Water, (0.86f, 0.3f), (0.86f, 0.31f));
        _mesh.Lathe(Vector3.Zero, 8, Stone, (0.2f, 0.3f), (0.12f, 0.7f), (0.44f, 0.86f));
        _mesh.Lathe(Vector3.Zero, 8, Water, (0.34f, 0.86f), (0.05f, 0.88f), (0.03f, 1.15f));
    }

    // The floor itself is in the template.
    private void Terrace()
    {
        _mesh.Box(new(0, 0.06f, 0.2f), new(3.5f, 0.12f, 3.9f), Stone);
        _mesh.Box(new(0, 1.35f, 1.85f), new(3.2f, 0.16f, 0.42f), Plaster);
        _mesh.Slab(new(0, 1.43f, 1.85f), 0.42f, Plaster, (-1.6f, 0), (1.6f, 0), (0, 0.5f));
        _mesh.Mirrored(() => _mesh.Slab(new(0, 1.43f, 1.85f), 0.56f, RedTile, (0, 0.5f), (1.75f, -0.05f), (1.75f, 0.05f), (0, 0.6f)));
        for (var column = 0; column < 4; column++)
        {
            // Columns run from 0.12 to 1.32 and so end inside the beam, whose underside is at
            // 1.27.
            _mesh.Lathe(new(column * 0.9f - 1.35f, 0.12f, 1.85f), 6, Plaster, (0.17f, 0), (0.12f, 0.12f), (0.11f, 1.2f));
        }
    }

    private void Furnish()
    {
        foreach (var place in new Vector2[] { new(-1.3f, -3.6f), new(1.3f, -3.6f), new(-1.1f, 4.2f), new(1.1f, 4.2f), new(-1.2f, -9.3f), new(1.2f, -9.3f) })
        {
            mason.At(place, 0, mason.Lantern);
        }

        foreach (var place in new Vector2[] { new(-4.7f, 2.1f), new(-4.6f, 1.6f), new(-2.9f, -4.4f), new(4.3f, 2.6f), new(-2.6f, -4.05f) })
        {
            mason.Barrel(CityPlan.OnGround(place));
        }

        // One seeded sequence serves the trees in turn, two draws each, so a tree added in the
        // middle changes those after it.
        var random = new Random(4);
        foreach (var place in new Vector2[] { new(3.9f, -5.2f), new(7, 2.2f), new(-6.7f, 2.6f), new(-5.9f, 9), new(5.8f, 9.2f), new(-2.2f, -6.1f) })
        {
            Trees.Broadleaf(_mesh, place, 0.62f, random);
        }
    }
}
