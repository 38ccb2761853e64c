using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Bullets;

/// <summary>Two crossed ribbons that lie along the last stretch of a flight. Their pairs of vertices run from the head to the end.</summary>
internal sealed class BulletTail
{
    private const int Pairs = 8;
    private const int RibbonVertices = 2 * Pairs;
    private const float RestingSize = 0.05f;
    private const float EndHalfWidth = 0.01f;
    private const float WideningPerPair = 0.005f;

    private readonly Vector3[] _vertices = new Vector3[2 * RibbonVertices];
    private readonly Transform _space;

    public BulletTail(MeshRenderer renderer)
    {
        _space = renderer.Transform;
        for (var pair = 0; pair < Pairs; pair++)
        {
            SetPair(pair, Vector3.Left * (RestingSize * pair), Vector3.Up * RestingSize, Vector3.Forward * RestingSize);
        }

        Mesh.SetVertices(_vertices);
        Mesh.SetUv([.. Enumerable.Range(0, _vertices.Length).Select(i => new Vector2(i % RibbonVertices / 2 / (Pairs - 1f), i % 2))]);
        Mesh.SetTriangles([.. RibbonTriangles(0), .. RibbonTriangles(RibbonVertices)]);
        renderer.Mesh = Mesh;
    }

    public Mesh Mesh { get; } = new();

    /// <summary>Grows with the flight until the bullet's longest moment, then shortens with the time left.</summary>
    /// <param name="way">From the start of the flight to its end.</param>
    public void Follow(SiegeBulletBase bullet, Vector3 way)
    {
        var time = bullet.moveTimeCount;
        var length = bullet.maxTailTime * (time < bullet.maxTailPos ? time : bullet.moveTime - time) / bullet.maxTailPos;
        var step = length / (Pairs - 1);
        for (var sample = 1; sample <= Pairs; sample++)
        {
            // The second sample lies two steps from the end, and so the last two fall together at the head.
            var steps = sample == 1 ? 0 : Math.Min(sample, Pairs - 1);
            var point = _space.InverseTransformPoint(bullet.GetFlyPosition(time - length + (steps * step), way));
            var halfWidth = EndHalfWidth + (WideningPerPair * (sample - 1));

            // The points are in the object's own space, where its up and right are the axes themselves.
            SetPair(Pairs - sample, point, Vector3.Up * halfWidth, Vector3.Right * halfWidth);
        }

        Mesh.SetVertices(_vertices);
    }

    private static IEnumerable<int> RibbonTriangles(int firstVertex) => Enumerable.Range(0, Pairs - 1)
        .Select(pair => firstVertex + (2 * pair))
        .SelectMany(i => new[] { i, i + 1, i + 2, i + 2, i + 1, i + 3 });

    private void SetPair(int pair, Vector3 middle, Vector3 acrossFirst, Vector3 acrossSecond)
    {
        var i = 2 * pair;
        (_vertices[i], _vertices[i + 1]) = (middle + acrossFirst, middle - acrossFirst);
        (_vertices[RibbonVertices + i], _vertices[RibbonVertices + i + 1]) = (middle + acrossSecond, middle - acrossSecond);
    }
}
