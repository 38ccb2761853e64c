/*
 * Turns meshes, bones and clips into a binary glTF file. Write and WriteSkinned build the JSON
 * document, and on the way AddMesh and AddClip pass their arrays to AddAccessor, which appends the
 * bytes to one shared buffer and returns the index by which the JSON refers to them. Save comes
 * last, since it writes down the buffer's final length and the collected tables. A writer serves a
 * single file, because a JSON node can have only one parent. Mirroring happens here, so callers
 * hand over everything in the game's own coordinates.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;

namespace Sample.Art.Models;

/// <summary>Writes built meshes as binary glTF, whose x axis points the other way than the game's.</summary>
internal sealed class GlbWriter
{
    private const int KeysPerSecond = 30;
    private const int UnsignedShort = 5123;
    private const int UnsignedInt = 5125;
    private const int Float = 5126;

    private readonly List<byte> _binary = [];
    private readonly JsonArray _views = [];
    private readonly JsonArray _accessors = [];

    /// <summary>Writes a model without bones: one child object per mesh.</summary>
    public static void Write(string file, params MeshBuilder[] meshes)
    {
        var writer = new GlbWriter();
        // Node i shows mesh i, and all of them are roots of the scene. List runs through its items
        // at once, so the buffer is complete before Save starts.
        writer.Save(file, Enumerable.Range(0, meshes.Length), new JsonObject
        {
            ["meshes"] = List(meshes.Select(mesh => writer.AddMesh(mesh, skinned: false))),
            ["nodes"] = List(meshes.Select((mesh, index) => new JsonObject { ["name"] = mesh.Name, ["mesh"] = index })),
        });
    }

    /// <summary>Writes a model with bones and, beside it, its clips file. It shows the first mesh; the others fit the same bones.</summary>
    public static void WriteSkinned(string file, MeshBuilder[] meshes, ModelBone[] bones, ModelClip[] clips)
    {
        var writer = new GlbWriter();
        // Bones take nodes 0 to n - 1, so that a bone's index is also its node's index; joints and
        // clip channels rely on it. The mesh node follows as number n.
        var nodes = List(bones.Select((_, index) => BoneNode(bones, index)));
        nodes.Add(new JsonObject { ["name"] = meshes[0].Name, ["mesh"] = 0, ["skin"] = 0 });
        // Bones have no rotation at rest, so undoing the bind pose is just a shift by the negative
        // pivot. The matrix lies in memory with its translation in the last four floats, as glTF
        // expects.
        Matrix4x4[] inverseBinds = [.. bones.Select(bone => Matrix4x4.CreateTranslation(-Mirror(bone.Pivot)))];
        // Only bone 0 and the mesh node are roots, so the other bones must descend from bone 0.
        writer.Save(file, [0, bones.Length], new JsonObject
        {
            ["meshes"] = List(meshes.Select(mesh => writer.AddMesh(mesh, skinned: true))),
            ["nodes"] = nodes,
            ["skins"] = new JsonArray(new JsonObject
            {
                ["joints"] = Numbers(Enumerable.Range(0, bones.Length)),
                ["inverseBindMatrices"] = writer.AddAccessor(inverseBinds, "MAT4"),
            }),
            ["animations"] = List(clips.Select(clip => writer.AddClip(clip, bones))),
        });
        // After Save, which has made the folder by then.
        File.WriteAllText(Path.ChangeExtension(file, ".clips"), ClipsFile(clips).ToJsonString());
    }

    /// <summary>
    /// Clip names become the keys of the object and so must be distinct.
    /// </summary>
    private static JsonObject ClipsFile(ModelClip[] clips) => new(clips.Select(clip => KeyValuePair.Create<string, JsonNode?>(
        clip.Name,
        new JsonObject
        {
            ["wrap"] = clip.Loops ? "Loop" : "Once",
            ["events"] = List(clip.Events.Select(e => new JsonObject { ["time"] = e.Time, ["method"] = "OnAnimEvent", ["text"] = e.Text })),
        })));

    private static JsonObject BoneNode(ModelBone[] bones, int index)
    {
        var node = new JsonObject { ["name"] = bones[index].Name, ["translation"] = Numbers(Mirror(RestOffset(bones, index))) };
        var children = Numbers(Enumerable.Range(0, bones.Length).Where(child => bones[child].Parent == index));
        // glTF does not allow an empty list of children, so a leaf leaves the property out.
        if (children.Count > 0)
        {
            node["children"] = children;
        }

        return node;
    }

    /// <summary>
    /// Pivots are positions in the model, but a node is placed relative to its parent: a pivot at
    /// height 1.5 under one at 1 gives 0.5. A negative parent marks a root.
    /// </summary>
    private static Vector3 RestOffset(ModelBone[] bones, int index) =>
        bones[index].Pivot - (bones[index].Parent < 0 ? Vector3.Zero : bones[bones[index].Parent].Pivot);

    private static Vector3 Mirror(Vector3 vector) => vector with { X = -vector.X };

    /// <summary>
    /// Mirroring along x keeps turns about the x axis and reverses those about y and z.
    /// </summary>
    private static Quaternion Mirror(Quaternion rotation) => rotation with { Y = -rotation.Y, Z = -rotation.Z };

    /// <summary>
    /// glTF wants linear vertex colours, so this undoes the sRGB curve for red in bits 16 to 23,
    /// green in 8 to 15 and blue in 0 to 7. A channel of 128 becomes about 0.216. The minimum
    /// catches rounding above 1.
    /// </summary>
    private static Vector3 Linear(int colour)
    {
        float Channel(int shift)
        {
            var value = ((colour >> shift) & 0xff) / 255f;
            return value <= 0.04045f ? value / 12.92f : MathF.Min(1, MathF.Pow((value + 0.055f) / 1.055f, 2.4f));
        }

        return new Vector3(Channel(16), Channel(8), Channel(0));
    }

    private static JsonArray List(IEnumerable<JsonNode> items) => new([.. items]);

    private static JsonArray Numbers(IEnumerable<int> numbers) => List(numbers.Select(number => (JsonNode)number));

    private static JsonArray Numbers(Vector3 vector) => new(vector.X, vector.Y, vector.Z);

    private JsonObject AddMesh(MeshBuilder mesh, bool skinned)
    {
        Vector3[] positions = [.. mesh.Vertices.Select(vertex => Mirror(vertex.Position))];
        var attributes = new JsonObject
        {
            ["POSITION"] = AddAccessor(positions, "VEC3"),
            ["NORMAL"] = AddAccessor([.. mesh.Vertices.Select(vertex => Mirror(vertex.Normal))], "VEC3"),
            ["COLOR_0"] = AddAccessor([.. mesh.Vertices.Select(vertex => Linear(vertex.Colour))], "VEC3"),
        };
        // glTF demands the bounds for positions. They are taken after mirroring, and a mesh
        // without vertices would throw here.
        SetRange((int)attributes["POSITION"]!, Numbers(positions.Aggregate(Vector3.Min)), Numbers(positions.Aggregate(Vector3.Max)));
        if (skinned)
        {
            // Four 16-bit joints to a vertex, of which only the first has weight.
            attributes["JOINTS_0"] = AddAccessor([.. mesh.Vertices.Select(vertex => (ulong)vertex.Bone)], "VEC4", UnsignedShort);
            attributes["WEIGHTS_0"] = AddAccessor([.. mesh.Vertices.Select(_ => Vector4.UnitX)], "VEC4");
        }

        // Mirroring turns the triangles inside out. Reading the whole list backwards restores
        // them: 0 1 2, 3 4 5 becomes 5 4 3, 2 1 0, with the winding of each triangle reversed.
        var indices = AddAccessor([.. mesh.Indices.Reverse()], "SCALAR", UnsignedInt);
        return new JsonObject
        {
            ["name"] = mesh.Name,
            ["primitives"] = new JsonArray(new JsonObject { ["attributes"] = attributes, ["indices"] = indices }),
        };
    }

    private JsonObject AddClip(ModelClip clip, ModelBone[] bones)
    {
        // Half a second gives 15 steps and 16 keys. Keys are spread evenly over the real length,
        // so the last falls exactly on its end. A clip must be long enough for one step, as the
        // shares divide by their number.
        var steps = (int)MathF.Round(clip.Seconds * KeysPerSecond);
        float[] shares = [.. Enumerable.Range(0, steps + 1).Select(step => step / (float)steps)];
        var times = AddAccessor([.. shares.Select(share => share * clip.Seconds)], "SCALAR");
        SetRange(times, new JsonArray(0f), new JsonArray(clip.Seconds));

        JsonArray samplers = [], channels = [];
        void AddChannel(int bone, string path, int values)
        {
            // The channel goes first, because the count of samplers is then the index of the one
            // added next.
            channels.Add(new JsonObject { ["sampler"] = samplers.Count, ["target"] = new JsonObject { ["node"] = bone, ["path"] = path } });
            samplers.Add(new JsonObject { ["input"] = times, ["output"] = values });
        }

        for (var bone = 0; bone < bones.Length; bone++)
        {
            var poses = shares.Select(share => clip.Pose(bone, share)).ToArray();
            var rest = RestOffset(bones, bone);
            // A key for each step, even if the bone never turns.
            AddChannel(bone, "rotation", AddAccessor([.. poses.Select(pose => Mirror(MeshBuilder.Rotation(pose.Euler)))], "VEC4"));
            // Without a shift the node's own translation holds. An animated translation replaces
            // that instead of adding to it, hence the rest offset in each key.
            if (poses.Any(pose => pose.Shift != Vector3.Zero))
            {
                AddChannel(bone, "translation", AddAccessor([.. poses.Select(pose => Mirror(rest + pose.Shift))], "VEC3"));
            }
        }

        return new JsonObject { ["name"] = clip.Name, ["samplers"] = samplers, ["channels"] = channels };
    }

    private int AddAccessor<T>(T[] values, string type, int componentType = Float)
        where T : struct
    {
        // The values are copied as they lie in memory, so the layout of T has to match type and
        // componentType. The element types used here are multiples of 4 bytes long, which keeps
        // each offset aligned and the binary chunk free of padding.
        var bytes = MemoryMarshal.AsBytes(values.AsSpan());
        // Both indices and the byte offset are the counts before adding, so the bytes must be
        // appended after the two entries.
        _accessors.Add(new JsonObject { ["bufferView"] = _views.Count, ["componentType"] = componentType, ["count"] = values.Length, ["type"] = type });
        _views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = _binary.Count, ["byteLength"] = bytes.Length });
        _binary.AddRange(bytes);
        return _accessors.Count - 1;
    }

    private void SetRange(int accessor, JsonArray min, JsonArray max)
    {
        _accessors[accessor]!["min"] = min;
        _accessors[accessor]!["max"] = max;
    }

    private void Save(string file, IEnumerable<int> rootNodes, JsonObject document)
    {
        document["asset"] = new JsonObject { ["version"] = "2.0" };
        document["scene"] = 0;
        document["scenes"] = new JsonArray(new JsonObject { ["nodes"] = Numbers(rootNodes) });
        document["accessors"] = _accessors;
        document["bufferViews"] = _views;
        document["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = _binary.Count });

        // The serializer escapes all but ASCII, so characters count as bytes.
        var text = document.ToJsonString();
        // Chunks must end on a multiple of 4 bytes, and spaces do no harm in JSON: 10 characters
        // are filled up to 12.
        var json = Encoding.ASCII.GetBytes(text.PadRight((text.Length + 3) / 4 * 4));

        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var output = new BinaryWriter(File.Create(file));
        output.Write("glTF"u8);
        output.Write(2);
        // Length of the whole file: a header of 12 bytes, then two chunks with 8 bytes of length
        // and type before their data.
        output.Write(12 + 8 + json.Length + 8 + _binary.Count);
        output.Write(json.Length);
        output.Write("JSON"u8);
        output.Write(json);
        output.Write(_binary.Count);
        output.Write("BIN\0"u8);
        output.Write(CollectionsMarshal.AsSpan(_binary));
    }
}
