/*
 * Compares the frame time of 10,000 quads drawn as separate scene objects with that of the same
 * quads in one combined mesh. Run builds both sides first, and Frame then shows one side at a time
 * and times it. The baseline goes first in each round, so the separate quads are the ones left
 * showing when the draw calls and the allocations are read at the end.
 */
using Motte.Engine.Rendering;
using Motte.Testing;

namespace Motte.Benchmarks;

/// <summary>Many still quads as scene objects, against the same quads in one prebuilt mesh.</summary>
internal sealed class RenderBenchmark() : Benchmark("render")
{
    private const int Side = 100;
    private const int FramesPerRound = 10;

    public override void Run()
    {
        using var window = TestWindow.Open(540, 960, readsDevices: true);
        // The size is half the view's height: with an aspect of 540/960 = 0.5625 it is 100 /
        // 0.5625 / 2 = 88.9, which makes the view 100 units wide, just enough for a row of quads.
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.Transform.Position) = (true, Side / camera.Aspect / 2, new Vector3(0, 0, -10));
        var material = Material.Create("Sprites/Default");
        // The integer division gives the row. Taking off 49.5 centres the grid, so places run from
        // -49.5 to 49.5 on both axes.
        var places = Enumerable.Range(0, Side * Side).Select(index => new Vector3(index % Side, index / Side) - new Vector3(Side - 1, Side - 1) / 2).ToList();

        var quads = new SceneObject("Quads");
        places.ForEach(place => Add(Mesh.Of(MeshShape.Quad), material, place).SetParent(quads.Transform));
        var prebuilt = Add(Combine(Mesh.Of(MeshShape.Quad), places), material, Vector3.Zero).SceneObject;

        // Each side is measured with the other switched off, so that the baseline pays nothing for the objects.
        double Frame(SceneObject shown)
        {
            quads.SetActive(shown == quads);
            prebuilt.SetActive(shown == prebuilt);
            // These frames are not timed: they absorb the cost of switching the two sides.
            DrawFrames();
            return Seconds(DrawFrames) / FramesPerRound;
        }

        var rounds = Enumerable.Range(0, 20).Select(_ => (Baseline: Frame(prebuilt), Subject: Frame(quads))).ToList();
        var (subject, baseline) = (rounds.Min(round => round.Subject), rounds.Min(round => round.Baseline));
        Note($"{Graphics.Triangles / 2} quads take {subject * 1000:0.00} ms a frame as objects, {baseline * 1000:0.00} ms prebuilt");
        Report("draw-calls", Graphics.DrawCalls, 4);
        Report("frame-ratio", subject / baseline, 2);
        Report("still-frame-bytes", AllocatedBy(DrawFrames), 0);
    }

    private static void DrawFrames()
    {
        for (var frame = 0; frame < FramesPerRound; frame++)
        {
            Host.Current.Step();
        }
    }

    private static Transform Add(Mesh mesh, Material material, Vector3 position)
    {
        var renderer = new SceneObject("Quad").AddComponent<MeshRenderer>();
        (renderer.SharedMesh, renderer.SharedMaterial, renderer.Transform.Position) = (mesh, material, position);
        return renderer.Transform;
    }

    /// <summary>
    /// Each copy's corners are shifted past the vertices of the copies before it: with four
    /// vertices to a quad, corner 3 of copy 2 becomes 2 * 4 + 3 = 11.
    /// </summary>
    private static Mesh Combine(Mesh quad, List<Vector3> places) => new()
    {
        Vertices = [.. places.SelectMany(place => quad.Vertices.Select(vertex => vertex + place))],
        Uv = [.. places.SelectMany(_ => quad.Uv)],
        Triangles = [.. places.SelectMany((_, index) => quad.Triangles.Select(corner => index * quad.VertexCount + corner))],
    };
}
