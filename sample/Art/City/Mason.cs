/*
 * Turns measures and colours into the simple solids that make up buildings, split over two
 * builders: mesh for the solid parts, panes for windows and lantern glass. At places both builders
 * together and runs a callback, which works in local coordinates; such calls can nest. Larger
 * shapes are put together from smaller ones such as Door, Window and Merlons. Cone and Flag are
 * static and write to builders that the caller has placed.
 */
using System.Numerics;
using Sample.Art.Models;

namespace Sample.Art.City;

/// <summary>Builds houses, towers and walls. A front looks along -z, towards the camera.</summary>
/// <param name="panes">Takes the windows and lanterns, which light up at night.</param>
internal sealed class Mason(MeshBuilder mesh, MeshBuilder panes)
{
    public const int Stone = 0xd9d2c0;
    public const int DarkStone = 0xaaa596;
    public const int Plaster = 0xf7ead0;
    public const int Timber = 0x7d5232;
    public const int Plank = 0xc79558;
    public const int RedTile = 0xd9603f;
    public const int BlueTile = 0x4a82cf;
    public const int Thatch = 0xdcb457;
    public const int White = 0xffffff;

    public MeshBuilder Mesh => mesh;

    /// <summary>Builds around a place, turned by degrees.</summary>
    public void At(Vector3 place, float turn, Action build)
    {
        // Both builders get the same placement, or windows would part from their walls. Disposal
        // ends it even when build throws.
        using (mesh.At(place, new(0, turn, 0)))
        using (panes.At(place, new(0, turn, 0)))
        {
            build();
        }
    }

    public void At(Vector2 place, float turn, Action build) => At(CityPlan.OnGround(place), turn, build);

    /// <summary>A half-timbered house with its gable to the front.</summary>
    public void House(Vector3 size, int roof)
    {
        // The rise is half the width, so the roof falls at 45 degrees: a house 1.7 wide and 1.15
        // high has its ridge at 2.
        var (half, rise) = (size.X / 2, size.X * 0.5f);
        mesh.Box(new(0, 0.12f, 0), new(size.X + 0.08f, 0.24f, size.Z + 0.08f), DarkStone);
        mesh.Slab(Vector3.Zero, size.Z, Plaster, (-half, 0), (half, 0), (half, size.Y), (0, size.Y + rise), (-half, size.Y));
        mesh.Box(new(0, size.Y, 0), new(size.X + 0.04f, 0.09f, size.Z + 0.04f), Timber);
        mesh.Box(new(half * 0.45f, size.Y + rise * 0.9f, size.Z * 0.2f), new(0.28f, 0.8f, 0.28f), DarkStone);
        mesh.Box(new(0, size.Y + rise + 0.13f, 0), new(0.14f, 0.1f, size.Z + 0.4f), MeshBuilder.Shade(roof, 0.75f));
        mesh.Mirrored(() =>
        {
            mesh.Box(new(half - 0.03f, size.Y / 2, 0.03f - size.Z / 2), new(0.11f, size.Y, 0.11f), Timber);
            mesh.Box(new(half - 0.03f, size.Y / 2, size.Z / 2 - 0.03f), new(0.11f, size.Y, 0.11f), Timber);
            for (var row = 0; row < 3; row++)
            {
                // Each row covers a third of the slope, which runs 0.2 past the wall. A row is
                // 0.17 high at its foot but 0.12 at its top, leaving a step of 0.05 down to the
                // next. For half 0.85 the rows end at 0.35, 0.7 and 1.05.
                var (top, foot) = ((half + 0.2f) * row / 3, (half + 0.2f) * (row + 1) / 3);
                var ridge = size.Y + rise;
                var shade = MeshBuilder.Shade(roof, 1 - row % 2 * 0.07f);
                mesh.Slab(Vector3.Zero, size.Z + 0.32f, shade, (top, ridge - top), (foot, ridge - foot), (foot, ridge - foot + 0.17f), (top, ridge - top + 0.12f));
            }
        });
        Door(new(-half * 0.35f, 0, -size.Z / 2), 0.4f, 0.72f);
        Window(new(half * 0.45f, size.Y * 0.58f, -size.Z / 2));
        Window(new(0, size.Y + rise * 0.36f, -size.Z / 2));
        // Turning by 90 degrees makes a side wall the local front, so it lies at -half and its
        // windows spread along the depth.
        foreach (var (turn, along) in new[] { (90, -0.22f), (90, 0.22f), (-90, -0.22f), (-90, 0.22f) })
        {
            At(Vector3.Zero, turn, () => Window(new(size.Z * along, size.Y * 0.55f, -half)));
        }
    }

    /// <summary>A round tower, up to the foot of its roof.</summary>
    public void Tower(float radius, float height)
    {
        mesh.Lathe(Vector3.Zero, 8, DarkStone, (radius * 1.18f, 0), (radius * 1.04f, 0.4f));
        mesh.Lathe(Vector3.Zero, 8, Stone, (radius, 0.4f), (radius, height - 0.5f), (radius * 1.2f, height - 0.3f), (radius * 1.2f, height));
        // The middle of an octagon's side is only about 0.924 of the radius out, so at the full
        // radius the window would float.
        Window(new(0, height - 0.85f, -radius * 0.93f), width: 0.16f);
    }

    public void RoofedTower(float radius, float height, int roof)
    {
        Tower(radius, height);
        Cone(mesh, new(0, height, 0), radius, roof);
    }

    /// <summary>
    /// The foot, at 1.42 radii, overhangs the tower's crown of 1.2. The lower slope is the flatter
    /// one: radius 0.5 puts the bend 0.45 up and the tip 1.2 up.
    /// </summary>
    public static void Cone(MeshBuilder roofs, Vector3 foot, float radius, int colour) =>
        roofs.Lathe(foot, 8, colour, (radius * 1.42f, 0), (radius * 0.7f, radius * 0.9f), (0, radius * 2.4f));

    public void Wall(Vector2 from, Vector2 to, float height)
    {
        var length = Vector2.Distance(from, to);
        // Turns local x onto the line between the ends. The merlons stand on local -z, so swapping
        // from and to moves them to the other face.
        At((from + to) / 2, float.RadiansToDegrees(MathF.Atan2(from.Y - to.Y, to.X - from.X)), () =>
        {
            mesh.Box(new(0, 0.15f, 0), new(length, 0.3f, 0.72f), DarkStone);
            mesh.Box(new(0, height / 2, 0), new(length, height, 0.58f), Stone);
            mesh.Box(new(0, height, 0.1f), new(length, 0.02f, 0.3f), DarkStone);
            Merlons(new(0, height, -0.2f), length);
        });
    }

    /// <summary>A row of them along x, standing on a centre.</summary>
    public void Merlons(Vector3 centre, float length)
    {
        // Rounds down, then spreads them evenly over the length: 2 gives three, at -0.67, 0 and
        // 0.67, and less than 0.58 gives none.
        var count = (int)(length / 0.58f);
        for (var merlon = 0; merlon < count; merlon++)
        {
            mesh.Box(centre + new Vector3(((merlon + 0.5f) / count - 0.5f) * length, 0.14f, 0), new(0.32f, 0.28f, 0.2f), Stone);
        }
    }

    public void Door(Vector3 sill, float width, float height)
    {
        var half = width / 2;
        mesh.Slab(sill, 0.14f, Timber, (-half, 0), (half, 0), (half, height - half * 0.7f), (half / 2, height), (-half / 2, height), (-half, height - half * 0.7f));
    }

    public void Window(Vector3 centre, float width = 0.26f, float height = 0.32f) => panes.Box(centre, new(width, height, 0.06f), White);

    public void Lantern()
    {
        mesh.Rod(Vector3.Zero, new(0, 1.1f, 0), 0.05f, 0.035f, 0x4a4038, sides: 4);
        mesh.Box(new(0, 1.36f, 0), new(0.26f, 0.12f, 0.26f), 0x4a4038, taper: 0.1f);
        panes.Box(new(0, 1.2f, 0), new(0.14f, 0.2f, 0.14f), White, taper: 1.3f);
    }

    public void Barrel(Vector3 foot) => mesh.Lathe(foot, 6, Plank, (0.16f, 0), (0.21f, 0.2f), (0.16f, 0.42f));

    public static void Flag(MeshBuilder poles, MeshBuilder cloth, Vector3 foot, float height, int colour)
    {
        poles.Rod(foot, foot + new Vector3(0, height, 0), 0.035f, 0.03f, Timber, sides: 4);
        // The cloth spans 0.58 to 0.98 of the pole's height, so it scales with the pole and stays
        // below its top.
        cloth.Slab(foot + new Vector3(0, height * 0.78f, 0), 0.03f, colour, (0, -height * 0.2f), (height * 0.7f, 0), (0, height * 0.2f));
    }
}
