/*
 * Writes a small skinned glTF model in code and packs it with descriptions that animate it in
 * different ways. Content is built once per process and takes the model's text from Gltf.
 * StartGame boots a game from Content, and Create then loads one of the three template paths and
 * instantiates it. The node, mesh and clip names in Gltf are repeated in the descriptions in
 * Content, so both must change together.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Motte.Client.Resources;
using Motte.Engine.Rendering;

namespace Motte.Testing;

/// <summary>
/// A skinned strip, 2 tall and facing -z, with a template for each way of animating it. The bone "Tip" at half its
/// height carries half of the middle and all of the top. Its clips:
/// "stand" loops in 1 s; "walk" loops in 4 s while the root moves 8 forward, and "creep" while it moves 2; "blink" lasts 0.01 s;
/// "attack" bends the tip a quarter turn in 1.05 s, with the events 3, 5 and 1 in its frames 3, 5 and 30.
/// </summary>
public static class TestPuppet
{
    public const string Skinned = "Puppet/Model.gltf";
    /// <summary>
    /// Content holds no file of this path, only the description Puppet/Gpu.skin.
    /// </summary>
    public const string Gpu = "Puppet/Gpu.prefab";
    public const string Baked = "Puppet/Baked.prefab";

    public static TestContent Content { get; } = TestContent.Minimal
        .With(Skinned, Gltf())
        .With("Puppet/Model.clips", """
            {
              "stand": {"wrap": "Loop"}, "walk": {"wrap": "Loop"}, "creep": {"wrap": "Loop"}, "blink": {"wrap": "Loop"},
              "attack": {"events": [{"time": 0.11, "text": "3"}, {"time": 0.18, "text": "5"}, {"time": 0.5, "text": "shake"}, {"time": 1.05, "text": "1"}]}
            }
            """)
        .With("Puppet/Gpu.skin", """{"model": "Puppet/Model.gltf", "distant": {"Far": 20}, "joints": ["Tip"], "rootMotion": ["walk", "creep"]}""")
        .With(Baked, """
            {
              "template": "Puppet/Model.gltf", "children": [{"name": "Flag"}],
              "components": [{
                "type": "DynamicBakeMesh", "curAnimationName": "puppet", "destoryList": ["#Root"],
                "bindBoneNode": {"keys": ["#Flag"], "values": ["#Root/Tip"]},
                "animationEvent": {"keys": ["puppet@stand"], "values": [{"keys": [3, 4, 29], "values": ["a", "b", "end"]}]}
              }]
            }
            """);

    /// <summary>Starts a game whose only camera stands at z = -10 and looks at the puppet's place.</summary>
    public static TestGame StartGame()
    {
        var game = TestGame.Start(Content);
        // Goes over a copy of the list, and before the new camera exists, so that one stays
        // enabled. Its height of 1 is the middle of the strip.
        Camera.All.ToList().ForEach(camera => camera.Enabled = false);
        new SceneObject { Tag = Camera.MainTag }.AddComponent<Camera>().Transform.Position = new Vector3(0, 1, -10);
        return game;
    }

    /// <summary>
    /// Needs a running game that has these files: a path that gives no template throws here.
    /// </summary>
    public static SceneObject Create(string template, Vector3 position = default) =>
        ((Template)AssetManager.LoadAssetSync(template)!).Root.Instantiate(position, Quaternion.Identity);

    private static string Gltf()
    {
        List<object> buffers = [], views = [], accessors = [];
        // Stores an array in a buffer, view and accessor of its own and gives the accessor's
        // index. The lists grow together, one entry a call, so one index fits all three. The count
        // is in elements, not array items: 18 floats are 6 of VEC3.
        int Add<T>(string type, int count, T[] values, float[]? min = null, float[]? max = null)
            where T : struct
        {
            var bytes = MemoryMarshal.AsBytes(values.AsSpan());
            views.Add(new { buffer = buffers.Count, byteLength = bytes.Length });
            buffers.Add(new { uri = "data:application/octet-stream;base64," + Convert.ToBase64String(bytes), byteLength = bytes.Length });
            // In glTF 5121 is an unsigned byte and 5126 a float. Whatever is not a byte array is
            // labelled float, which also suits the matrices, being 16 floats each.
            accessors.Add(new { bufferView = accessors.Count, componentType = values is byte[]? 5121 : 5126, count, type, min, max });
            return accessors.Count - 1;
        }

        // The ends are the first key's value followed by the last key's, so half their number is
        // the vector's size: 6 numbers make VEC3, 8 make VEC4.
        object Clip(string name, float length, int node, string path, params float[] ends) => new
        {
            name,
            samplers = new[] { new { input = Add("SCALAR", 2, [0, length], [0], [length]), output = Add($"VEC{ends.Length / 2}", 2, ends) } },
            channels = new[] { new { sampler = 0, target = new { node, path } } },
        };

        // Three rows of two vertices, at heights 0, 1 and 2. Both middle vertices are half Root
        // and half Tip, but one names Tip in its second joint slot and the other in its fourth.
        var attributes = new
        {
            POSITION = Add<float>("VEC3", 6, [0.3f, 0, 0, -0.3f, 0, 0, 0.3f, 1, 0, -0.3f, 1, 0, 0.3f, 2, 0, -0.3f, 2, 0], [-0.3f, 0, 0], [0.3f, 2, 0]),
            JOINTS_0 = Add<byte>("VEC4", 6, [0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1, 1, 0, 0, 0, 1, 0, 0, 0]),
            WEIGHTS_0 = Add<float>("VEC4", 6, [1, 0, 0, 0, 1, 0, 0, 0, 0.5f, 0.5f, 0, 0, 0.5f, 0, 0, 0.5f, 1, 0, 0, 0, 1, 0, 0, 0]),
        };
        // A quaternion holds the sine and cosine of half the angle, so a quarter turn needs an
        // eighth here. The axis (0.6, 0, 0.8) has length 1, which keeps the quaternion normalised.
        var (sine, cosine) = MathF.SinCos(MathF.PI / 4);
        // Calls to Add inside this initializer still fill the three lists, which are written out
        // only when the finished document is serialized.
        var document = new
        {
            asset = new { version = "2.0" },
            scenes = new[] { new { nodes = new[] { 0, 2 } } },
            nodes = new object[]
            {
                new { name = "Root", children = new[] { 1 } },
                new { name = "Tip", translation = new[] { 0, 1, 0 } },
                new { name = "Body", mesh = 0, skin = 0 },
            },
            meshes = new[] { "Body", "Far" }.Select(name => new { name, primitives = new[] { new { mode = 5, attributes } } }),
            skins = new[] { new { joints = new[] { 0, 1 }, inverseBindMatrices = Add("MAT4", 2, [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)]) } },
            animations = new[]
            {
                Clip("stand", 1, 1, "translation", 0, 1, 0, 0, 2, 0),
                Clip("walk", 4, 0, "translation", 0, 0, 0, 0, 0, 8),
                Clip("blink", 0.01f, 1, "scale", 2, 1, 1, 2, 1, 1),
                Clip("attack", 1.05f, 1, "rotation", 0, 0, 0, 1, 0.6f * sine, 0, 0.8f * sine, cosine),
                Clip("creep", 4, 0, "translation", 0, 0, 0, 0, 0, 2),
            },
            buffers,
            bufferViews = views,
            accessors,
        };
        // Leaves out min and max where an accessor has none, as glTF expects an absent property
        // rather than null.
        return JsonSerializer.Serialize(document, new JsonSerializerOptions { DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull });
    }
}
