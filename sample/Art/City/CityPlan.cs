/*
 * Holds the ground plan as fixed numbers, so that the builders of the scenery agree on where
 * things are. A Vector2 here is a place seen from above, whose Y is the world's z, and OnGround
 * turns it into a point in the world. IsWild tells where trees may stand, by keeping a distance
 * from the clearings and the roads. Moving a site here means moving it in the city's template as
 * well.
 */
using System.Numerics;

namespace Sample.Art.City;

/// <summary>Where things lie, in the world's x and z. The sites, paths and fog areas in the city's template follow it.</summary>
internal static class CityPlan
{
    /// <summary>
    /// An area 56 wide and 64 deep, over which the woods are scattered.
    /// </summary>
    public const float Left = -28, Right = 28, Near = -38, Far = 26;
    public const float FieldTurn = 28;

    public static readonly Vector2 Motte = new(0, 10);
    public static readonly Vector2 Plaza = new(0, -0.5f);
    public static readonly Vector2 Terrace = new(4.6f, -1.4f);
    public static readonly Vector2 Mill = new(-6.6f, -11.2f);
    public static readonly Vector2 Pond = new(5.4f, -14.2f);
    public static readonly Vector2 Ruin = new(-4, -19);
    public static readonly Vector2 Orchard = new(17, -3);
    public static readonly Vector2 Camp = new(-17, -3);
    public static readonly Vector2 Marsh = new(0, -28);

    /// <summary>The direction in which the template's sun shines.</summary>
    public static readonly Vector3 Sunlight = new(0.507f, -0.766f, 0.396f);

    /// <summary>The town wall's corners, from the gate round to the gate.</summary>
    public static readonly Vector2[] Wall =
        [new(1.5f, -8), new(6.4f, -6.2f), new(8.2f, 0.5f), new(7.6f, 9), new(4, 15.6f), new(-4, 15.6f), new(-7.6f, 9), new(-8.2f, 0.5f), new(-6.4f, -6.2f), new(-1.5f, -8)];

    /// <summary>
    /// Each road is a chain of points, and each pair of neighbours is a straight leg. The first
    /// passes the gate at x 0, z -8. The next two branch off it outside the wall, at z -10.2 and
    /// -10, and the last crosses it at the plaza.
    /// </summary>
    public static readonly Vector2[][] Roads =
    [
        [new(0, 6), new(0, -11), new(0.5f, -15), new(0.4f, -19), new(0, -24)],
        [new(0, -10.2f), new(4, -9.8f), new(9, -8.6f), new(13, -6), new(17, -3)],
        [new(0, -10), new(-4, -9.4f), new(-9, -8.4f), new(-13, -6), new(-17, -3.6f)],
        [new(-4, -1.6f), new(0, -0.5f), new(2.2f, 2.6f)],
    ];

    /// <summary>
    /// Size is the full width and depth before the field is turned by FieldTurn, and Crop is a
    /// colour as 0xRRGGBB.
    /// </summary>
    public static readonly (Vector2 Centre, Vector2 Size, int Crop)[] Fields =
    [
        (new(-3.3f, -12.6f), new(3.2f, 2.8f), 0xecc552),
        (new(-6.4f, -15.4f), new(3.6f, 2.6f), 0xe0b040),
        (new(-2.5f, -15.9f), new(2.2f, 1.9f), 0x6fae45),
        (new(17.5f, -8.5f), new(4.5f, 3), 0xecc552),
        (new(21.5f, -5.5f), new(2.6f, 3.4f), 0xe58a3a),
    ];

    /// <summary>
    /// Must stay below the sites and Fields, since static fields are set in the order of the text
    /// and Fields would still be null. A field of 3.2 by 2.8 has a diagonal of 4.25 and so a radius
    /// of 2.76, which covers its corners at any turn, with 0.64 to spare.
    /// </summary>
    private static readonly (Vector2 Centre, float Radius)[] Clearings =
    [
        (new(0, -1), 9.6f), (new(0, 8), 9.6f), (Mill, 2.6f), (Pond, 4), (Ruin - new Vector2(0, 1.2f), 3.8f), (Orchard, 7), (Camp, 5.6f), (Marsh, 7),
        .. Fields.Select(field => (field.Centre, field.Size.Length() * 0.65f)),
    ];

    public static Vector3 OnGround(Vector2 place, float height = 0) => new(place.X, height, place.Y);

    /// <summary>Whether a tree may grow there. Nothing is planted under the fog that never lifts.</summary>
    public static bool IsWild(Vector2 place) =>
        (MathF.Abs(place.X) < 14 || place.Y is > -18 and < 10)
        && Clearings.All(clearing => Vector2.Distance(place, clearing.Centre) > clearing.Radius)
        && Roads.All(road => road.Zip(road.Skip(1)).All(leg => DistanceToLeg(place, leg.First, leg.Second) > 1.7f));

    /// <summary>
    /// Projects the place onto the leg and clamps to its ends. For a leg from (0, 0) to (10, 0) and
    /// the place (12, 3), the share 1.2 becomes 1, and the distance to the end is 3.6. The two ends
    /// must differ: otherwise zero is divided by zero, and the NaN makes IsWild refuse each place.
    /// </summary>
    private static float DistanceToLeg(Vector2 place, Vector2 from, Vector2 to) =>
        Vector2.Distance(place, Vector2.Lerp(from, to, Math.Clamp(Vector2.Dot(place - from, to - from) / Vector2.DistanceSquared(from, to), 0, 1)));
}
