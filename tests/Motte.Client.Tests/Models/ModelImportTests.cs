/*
 * Imports a small skinned and animated glTF model from a temporary content folder, instantiates it
 * and checks the geometry, colour, clip and events that come out. The constructor writes the sound
 * model, and a test may spoil one of its files before importing. Import runs the importer, stores
 * the resulting entries by path and then loads the model through the class itself, which serves as
 * the asset source. The entries must all be stored before that load, because reading one asset can
 * ask the source for others.
 */
using System.Runtime.InteropServices;
using Motte.Engine.Animation;
using Motte.Engine.Rendering;
using Motte.Pack;
using Motte.Pack.Importing;
using Motte.Pack.Models;

namespace Motte.Client.Tests.Models;

public sealed class ModelImportTests : IAssetSource, IDisposable
{
    // A triangle that faces +z. Its joint at x = 1 turns a quarter anticlockwise in a second, and carries
    // none of the first corner, all of the second and half of the third.
    private const string Gltf = """
        {
          "asset": {"version": "2.0"}, "scene": 0, "scenes": [{"nodes": [0, 2]}],
          "nodes": [{"name": "Root", "children": [1]}, {"name": "Arm/L", "translation": [1, 0, 0]}, {"name": "Root", "mesh": 0, "skin": 0}],
          "meshes": [{"name": "wave", "primitives": [{"mode": 4, "material": 0, "attributes": {"POSITION": 0, "JOINTS_0": 1, "WEIGHTS_0": 2}}]}],
          "materials": [{"pbrMetallicRoughness": {"baseColorFactor": [0.2140, 0, 1, 1]}}],
          "skins": [{"joints": [0, 1], "inverseBindMatrices": 3}],
          "animations": [{"name": "wave", "samplers": [{"input": 4, "output": 5}], "channels": [{"sampler": 0, "target": {"node": 1, "path": "rotation"}}]}],
          "buffers": [{"uri": "flag.bin", "byteLength": 264}],
          "bufferViews": [
            {"buffer": 0, "byteLength": 36}, {"buffer": 0, "byteOffset": 36, "byteLength": 12}, {"buffer": 0, "byteOffset": 48, "byteLength": 48},
            {"buffer": 0, "byteOffset": 96, "byteLength": 128}, {"buffer": 0, "byteOffset": 224, "byteLength": 8}, {"buffer": 0, "byteOffset": 232, "byteLength": 32}],
          "accessors": [
            {"bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 0], "max": [2, 1, 0]},
            {"bufferView": 1, "componentType": 5121, "count": 3, "type": "VEC4"},
            {"bufferView": 2, "componentType": 5126, "count": 3, "type": "VEC4"},
            {"bufferView": 3, "componentType": 5126, "count": 2, "type": "MAT4"},
            {"bufferView": 4, "componentType": 5126, "count": 2, "type": "SCALAR", "min": [0], "max": [1]},
            {"bufferView": 5, "componentType": 5126, "count": 2, "type": "VEC4"}]
        }
        """;

    private readonly TempFolder _content = new();
    /// <summary>
    /// Filled by Import and read by Load; empty until the importer has succeeded.
    /// </summary>
    private readonly Dictionary<string, PackEntry> _entries = [];

    public ModelImportTests()
    {
        _content.Write("Models/flag.gltf", Gltf);
        // The order and sizes must match the buffer views above: 36 bytes of positions, 12 of
        // joint numbers, 48 of weights, 128 of matrices, then 8 of key times and 32 of rotations,
        // 264 in all. The last rotation, (0, 0, √½, √½), is the quarter turn about z.
        _content.Write("Models/flag.bin", [
            .. Bytes<float>(0, 0, 0, 2, 0, 0, 1, 1, 0),
            0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0,
            .. Bytes<float>(1, 0, 0, 0, 1, 0, 0, 0, 0.5f, 0.5f, 0, 0),
            .. Bytes(Matrix4x4.Identity, Matrix4x4.CreateTranslation(-1, 0, 0)),
            .. Bytes<float>(0, 1, 0, 0, 0, 1, 0, 0, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f))]);
        // The clip is named here by its glTF name. Its event lies halfway through the one second
        // that it lasts.
        _content.Write("Models/flag.clips", """{"wave": {"wrap": "ClampForever", "events": [{"time": 0.5, "method": "OnAnimEvent", "text": "up"}]}}""");
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Passes itself on to the reader so that references inside an asset resolve from the same
    /// entries. An unknown path gives null.
    /// </summary>
    Asset? IAssetSource.Load(string path) =>
        _entries.TryGetValue(path, out var entry) ? AssetReader.ReadAny(new AssetData(path, entry.Kind, entry.Bytes, this)) : null;

    [Fact]
    public void A_model_arrives_mirrored_in_x_with_its_skin_colour_and_clip()
    {
        using var host = new Host();
        var flag = Import().Instantiate();
        var (player, skin) = (flag.GetComponent<ClipPlayer>()!, flag.GetComponentInChildren<SkinnedRenderer>()!);
        var events = new List<string>();
        player.EventReached += (_, text) => events.Add(text);
        // Baked corners are relative to the model, so moving it must not show in the numbers
        // below.
        flag.Transform.Position = new(5, 6, 7);
        // The bind pose with x negated: (2, 0) becomes (-2, 0) and (1, 1) becomes (-1, 1).
        AssertCorners(skin.Bake(), new(0, 0), new(-2, 0), new(-1, 1));

        player.Play("wave");
        // Runs past the clip's end at one second, where ClampForever holds the last pose.
        while (Time.Now < 1.2f)
        {
            host.Step();
        }

        var posed = skin.Bake();
        // The second corner lies 1 to the right of the joint at (1, 0), so the turn takes it to
        // (1, 1), mirrored (-1, 1). The third would go to (0, 0) but follows by half, from (1, 1)
        // to (0.5, 0.5), mirrored (-0.5, 0.5). The clip has to find its joint although two nodes
        // are called Root and the joint's name holds a slash.
        AssertCorners(posed, new(0, 0), new(-1, 1), new(-0.5f, 0.5f));
        // The file has no normals, so this one is made on import. Mirroring turns a triangle's
        // winding round, and a normal taken from the unchanged corner order would point backwards.
        Assert.True(Vector3.Forward == posed.Normals[0]);
        Assert.Equal(["up"], events);
        // glTF colour factors are linear: 0.2140 is about 0.5 in sRGB.
        Assert.Equal(0.5f, skin.SharedMaterial!.Color.R, 0.01f);
    }

    [Theory]
    [InlineData("flag.gltf", "\"scene\": 0,", "\"scene\": 0", "flag.gltf: not a readable glTF")]
    [InlineData("flag.gltf", "\"count\": 3", "\"count\": 300", "flag.gltf: not a readable glTF")]
    [InlineData("flag.gltf", "\"scene\": 0,", "\"extensionsUsed\": [\"X_odd\"], \"extensionsRequired\": [\"X_odd\"],", "X_odd")]
    [InlineData("flag.gltf", "flag.bin", "lost.bin", "there is no file \"Models/lost.bin\"")]
    [InlineData("flag.gltf", "\"mode\": 4", "\"mode\": 0", "flag.gltf: mesh \"wave\" is made of points or lines")]
    [InlineData("flag.clips", "wave", "wove", "flag.clips: the model has no clip \"wove\"")]
    [InlineData("flag.clips", "}}", "}", "flag.clips: ")]
    public void A_faulty_model_is_refused_with_its_name_and_the_reason(string file, string sound, string faulty, string message)
    {
        // Replaces every occurrence, so the "count" case spoils all three accessors with three
        // items and makes them reach beyond their data.
        _content.Write("Models/" + file, File.ReadAllText(_content["Models/" + file]).Replace(sound, faulty));
        Assert.Contains(message, Assert.Throws<PackException>(Import).Message);
    }

    /// <summary>
    /// Compares the leading vertices in order, within 0.0001. Further vertices in the mesh go
    /// unchecked, while too few make the index fail.
    /// </summary>
    private static void AssertCorners(Mesh mesh, params Vector3[] expected) =>
        Assert.All(expected.Index(), corner => Assert.Equal(0, Vector3.Distance(corner.Item, mesh.Vertices[corner.Index]), 1e-4f));

    private static byte[] Bytes<T>(params T[] values)
        where T : struct => MemoryMarshal.AsBytes(values.AsSpan()).ToArray();

    private Template Import()
    {
        var source = new ImportContext(new ContentTree(_content.Path), "Models/flag.gltf");
        new ModelImporter().Import(source);
        foreach (var entry in source.Entries)
        {
            // Add throws on a path that is already there, so two entries under one path fail the
            // test.
            _entries.Add(entry.Path, entry);
        }

        return (Template)((IAssetSource)this).Load(source.Path)!;
    }
}
