/*
 * Models what stands outside the town wall: fields, mill, pond, ruin, orchard, camp and marsh, and
 * apart from these the woods and the mill's sails. Build places each site with mason.At, so the
 * site's own method works in coordinates around its centre. Woods and Sails are static and return
 * meshes of their own. Random numbers come from fixed seeds, which gives the same shapes in each
 * run as long as the draws keep their order.
 */
using System.Numerics;
using Sample.Art.Models;
using static Sample.Art.City.Mason;

namespace Sample.Art.City;

/// <summary>What lies outside the walls.</summary>
internal sealed class Countryside(Mason mason)
{
    /// <summary>
    /// The mesh the mason builds in, so what mason.At places also holds for shapes added here
    /// directly.
    /// </summary>
    private readonly MeshBuilder _mesh = mason.Mesh;
    /// <summary>
    /// Shared by the sites in the order in which Build calls them. One draw more or less, or one
    /// more row of crops, changes the random shapes of the sites after it.
    /// </summary>
    private readonly Random _random = new(7);

    /// <summary>The mill's sails, around their hub.</summary>
    public static MeshBuilder Sails()
    {
        var mesh = new MeshBuilder("Sails");
        mesh.Rod(new(0, 0, -0.15f), new(0, 0, 0.5f), 0.13f, 0.13f, Timber);
        for (var turn = 0; turn < 360; turn += 90)
        {
            // The turn ends with the using block. Without that, each sail would be turned on top
            // of the one before.
            using (mesh.At(Vector3.Zero, new(0, 0, turn)))
            {
                mesh.Box(new(0, 0.85f, -0.04f), new(0.07f, 1.7f, 0.07f), Timber);
                // The cloth reaches from x 0.01 to 0.43, so it hangs on one side of its spar.
                mesh.Box(new(0.22f, 1.03f, 0), new(0.42f, 1.25f, 0.03f), White);
            }
        }

        return mesh;
    }

    /// <summary>In patches, so that those out of view are not drawn.</summary>
    public static IEnumerable<MeshBuilder> Woods()
    {
        const float Spacing = 1.75f;
        var random = new Random(11);
        MeshBuilder west = new("WestWood"), north = new("NorthWood"), east = new("EastWood"), south = new("SouthWood");
        for (var z = CityPlan.Near + 1; z < CityPlan.Far - 1; z += Spacing)
        {
            for (var x = CityPlan.Left + 1; x < CityPlan.Right - 1; x += Spacing)
            {
                // Moves each tree by up to 0.6 from its grid point. Neighbours in a row stay at
                // least 0.55 apart, and the margin of 1 in the loops keeps the trees inside the
                // plan.
                var place = new Vector2(x + random.NextSingle() * 1.2f - 0.6f, z + random.NextSingle() * 1.2f - 0.6f);
                // Leaves out one tree in five. The draw is made only for wild places, so a change
                // to the plan also changes the trees that come later in the loop.
                if (CityPlan.IsWild(place) && random.Next(5) > 0)
                {
                    // The first pattern that fits wins: a tree at (-13, -30) goes to the west, not
                    // the south. What lies between the other three goes to the north.
                    Grow(place switch { { X: < -12 } => west, { X: > 12 } => east, { Y: < -22 } => south, _ => north }, place, random);
                }
            }
        }

        return [west, north, east, south];
    }

    public void Build()
    {
        foreach (var (centre, size, crop) in CityPlan.Fields)
        {
            mason.At(centre, CityPlan.FieldTurn, () => Crops(size, crop));
        }

        mason.At(CityPlan.Mill, -25, Mill);
        mason.At(CityPlan.Pond, 0, Pond);
        mason.At(CityPlan.Ruin, 0, Ruin);
        mason.At(CityPlan.Orchard, 0, Orchard);
        mason.At(CityPlan.Camp, 0, Camp);
        mason.At(CityPlan.Marsh, 0, Marsh);
    }

    private static void Grow(MeshBuilder mesh, Vector2 place, Random random)
    {
        var size = 0.65f + random.NextSingle() * 0.35f;
        // Gives eight pines in ten trees beyond z 4, and four in ten elsewhere.
        if (random.Next(10) < (place.Y > 4 ? 8 : 4))
        {
            Trees.Pine(mesh, place, size, random);
        }
        else
        {
            Trees.Broadleaf(mesh, place, size, random);
        }
    }

    /// <summary>
    /// Zero degrees points towards greater z and 90 towards greater x: Around(90, 2) is (2, 0).
    /// </summary>
    private static Vector2 Around(float degrees, float radius) =>
        new Vector2(MathF.Sin(float.DegreesToRadians(degrees)), MathF.Cos(float.DegreesToRadians(degrees))) * radius;

    private void Crops(Vector2 size, int crop)
    {
        // Rows across a field around its centre. A size of 3.2 by 2.8 gives 6 rows of 7 boxes. The
        // boxes are 0.44 wide at steps of 0.43, so a row closes up, while 0.15 stays free between
        // rows.
        for (var z = 0.3f - size.Y / 2; z < size.Y / 2 - 0.15f; z += 0.45f)
        {
            for (var x = 0.3f - size.X / 2; x < size.X / 2 - 0.15f; x += 0.43f)
            {
                var height = 0.24f + _random.NextSingle() * 0.12f;
                _mesh.Box(new(x, height / 2, z), new(0.44f, height, 0.3f), MeshBuilder.Shade(crop, 0.93f + _random.NextSingle() * 0.14f), taper: 0.7f);
            }
        }
    }

    private void Mill()
    {
        // Each pair is a radius and a height, from the bottom up. The wall starts where the base
        // ends, and the roof starts wider and 0.05 lower than the wall's top, so that no gap
        // shows.
        _mesh.Lathe(Vector3.Zero, 8, DarkStone, (1, 0), (0.92f, 0.4f));
        _mesh.Lathe(Vector3.Zero, 8, Plaster, (0.88f, 0.4f), (0.62f, 2.1f));
        _mesh.Lathe(Vector3.Zero, 8, RedTile, (0.82f, 2.05f), (0.5f, 2.65f), (0, 3));
        mason.Door(new(0, 0, -0.88f), 0.42f, 0.8f);
        // The turn puts the window a quarter round from the door. It sits nearer the axis than the
        // door because the wall has narrowed to about 0.74 at this height.
        mason.At(Vector3.Zero, 90, () => mason.Window(new(0, 1.3f, -0.7f)));
    }

    private void Pond()
    {
        for (var plank = 0; plank < 6; plank++)
        {
            // Six planks in two alternating shades, from x -3.2 to -1.7, with gaps of 0.03 between
            // them.
            _mesh.Box(new(plank * 0.3f - 3.2f, 0.16f, 0.2f), new(0.27f, 0.06f, 0.8f), MeshBuilder.Shade(Plank, 0.9f + plank % 2 * 0.12f));
        }

        // Squeezes the round shapes to 0.45 of their width, which makes a long, narrow hull. The
        // thin disc inside closes it just at the rim.
        using (_mesh.At(new(-0.9f, 0, -0.6f), new(0, 50, 0), new(0.45f, 1, 1)))
        {
            _mesh.Lathe(Vector3.Zero, 7, Timber, (0.6f, 0), (0.85f, 0.22f));
            _mesh.Lathe(Vector3.Zero, 7, Plank, (0.68f, 0.22f), (0.68f, 0.23f));
        }

        foreach (var degrees in new[] { 25, 48, 130, 200 })
        {
            Reeds(Around(degrees, 2.8f));
            Rock(Around(degrees + 14, 3.2f), 0.28f);
        }
    }

    // The wall between these piers is in the template.
    private void Ruin()
    {
        // A box is placed by its middle, so the height of 2.4 needs a y of 1.2 to stand on the
        // ground: change the two together. At their feet the piers leave 3.5 free between them.
        _mesh.Box(new(-2.05f, 1.2f, 0.2f), new(0.6f, 2.4f, 0.7f), DarkStone, taper: 0.85f);
        _mesh.Box(new(2.05f, 0.7f, 0.2f), new(0.6f, 1.4f, 0.7f), DarkStone, taper: 0.85f);
        Rock(new(2.6f, -0.5f), 0.3f);
        Rock(new(-2.5f, -0.6f), 0.22f);
    }

    private void Orchard()
    {
        // The placement lies within the orchard's own, so these coordinates count from the
        // orchard's centre.
        mason.At(new Vector2(0.6f, 2), 35, () => mason.House(new(2, 1.15f, 2.6f), Thatch));
        mason.At(new Vector2(3.8f, 1), 50, () => mason.House(new(1.5f, 0.95f, 1.8f), RedTile));
        foreach (var place in new Vector2[] { new(-4.6f, 1), new(-2.6f, 1.6f), new(-5, 3.4f), new(-3, 4), new(-1, 5.2f), new(2.6f, 5) })
        {
            Trees.Broadleaf(_mesh, place, 0.75f, _random, fruit: 0xe0402f);
        }

        _mesh.Lathe(new(1.8f, 0, -1.4f), 7, Thatch, (0.6f, 0), (0.5f, 0.6f), (0, 1.05f));
        mason.Barrel(new(-0.9f, 0, 0.2f));
    }

    private void Camp()
    {
        foreach (var (degrees, cloth) in new[] { (-55, 0xb8453a), (0, 0x8d7a62), (55, 0xb8453a) })
        {
            // Sets the three tents on an arc and turns them by less than their place on it, to
            // -23.5, 15 and 53.5.
            mason.At(Around(degrees, 3), degrees * 0.7f + 15, () =>
            {
                _mesh.Slab(Vector3.Zero, 1.7f, cloth, (-0.95f, 0), (0.95f, 0), (0, 1.4f));
                // The dark opening is 0.04 thicker than the tent and so stands out from its cloth.
                // With equal thickness the two faces would share a plane and flicker.
                _mesh.Slab(Vector3.Zero, 1.74f, 0x33261f, (-0.4f, 0), (0.4f, 0), (0, 0.95f));
            });
        }

        // Makes 41 stakes from -105 to 79 degrees, and the rest of the circle stays open. They
        // stand 0.39 apart with a radius of 0.25, which leaves no wide gaps.
        for (var degrees = -105f; degrees < 80; degrees += 4.6f)
        {
            var height = 1 + _random.NextSingle() * 0.3f;
            // The last radius of 0 closes the stake to a point, 0.35 above its shaft.
            _mesh.Lathe(CityPlan.OnGround(Around(degrees, 4.9f)), 4, MeshBuilder.Shade(Timber, 1 + _random.NextSingle() * 0.3f), (0.25f, 0), (0.25f, height), (0, height + 0.35f));
        }

        for (var degrees = 0; degrees < 360; degrees += 45)
        {
            Rock(Around(degrees, 0.5f) + new Vector2(0, 0.8f), 0.16f);
        }

        Flag(_mesh, _mesh, new(-3.2f, 0, -0.8f), 1.9f, 0x33261f);
    }

    private void Marsh()
    {
        for (var degrees = 0; degrees < 360; degrees += 45)
        {
            // The middle stays at 0.6 while the height varies from 1.2 to 1.8, so a taller stone
            // also goes deeper: at 1.8 it reaches from -0.3 to 1.5, and none hangs above the
            // ground.
            _mesh.Box(CityPlan.OnGround(Around(degrees + 22, 2), 0.6f), new(0.55f, 1.2f + _random.NextSingle() * 0.6f, 0.45f), DarkStone, taper: 0.7f);
            // The trees stand 5.2 to 6.2 from the centre, inside the radius of 7 that the plan
            // keeps clear of the woods.
            Trees.Dead(_mesh, Around(degrees + 20 + _random.Next(15), 5.2f + _random.NextSingle()), _random);
            Reeds(Around(degrees, 4.4f + _random.NextSingle()));
        }

        _mesh.Box(new(0, 0.2f, 0), new(0.8f, 0.4f, 0.5f), Timber);
        // The lid rests on the box, from 0.4 to 0.6, and sticks out by 0.02 on each side.
        _mesh.Box(new(0, 0.5f, 0), new(0.84f, 0.2f, 0.54f), 0xf2c14e, taper: 0.75f);
    }

    private void Reeds(Vector2 place)
    {
        for (var stalk = 0; stalk < 5; stalk++)
        {
            // The tip is moved twice as far from the middle as the foot, so the five stalks spread
            // outwards.
            var lean = Around(stalk * 72, 0.16f);
            _mesh.Rod(CityPlan.OnGround(place + lean), CityPlan.OnGround(place + lean * 2, 0.5f + _random.NextSingle() * 0.3f), 0.06f, 0, 0x5c9a3f, sides: 3);
        }
    }

    /// <summary>
    /// The centre lies low, so part of the rock is in the ground: with a radius of 0.3 it reaches
    /// from -0.21 to 0.39.
    /// </summary>
    private void Rock(Vector2 place, float radius) => _mesh.Ball(CityPlan.OnGround(place, radius * 0.3f), new(radius * 1.2f, radius, radius), DarkStone, sides: 5, bands: 3);
}
