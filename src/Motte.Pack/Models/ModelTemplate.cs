/*
 * Turns a loaded model's node tree into JSON and adds it to the model's source as a template. Add
 * starts at the top nodes, and the node overload of Convert recurses through the children, calling
 * RendererOf where a node has a mesh. Meshes and clips are only looked up by their asset paths, so
 * those have to be known before Add runs. Materials and pictures are looked up first and stored
 * when the lookup finds nothing.
 */
using System.Text;
using System.Text.Json.Nodes;
using Motte.Engine.Animation;
using Motte.Engine.Rendering;
using SharpGLTF.Schema2;
using Material = SharpGLTF.Schema2.Material;

namespace Motte.Pack.Models;

/// <summary>Stores a model's scene as a template, and the materials it shows. Of a material, the base colour and its picture are kept.</summary>
internal static class ModelTemplate
{
    /// <summary>
    /// The lookup key for primitives without a material, where the material itself is null and
    /// cannot serve as one.
    /// </summary>
    private static readonly object PlainMaterial = new();

    public static void Add(Model model)
    {
        var root = new JsonObject { ["children"] = Model.List(model.TopNodes.Select(node => Convert(model, node))) };
        // The clip player sits on the root, above the top nodes. A model without animations gets a
        // root with no components entry.
        if (model.File.LogicalAnimations.Count > 0)
        {
            root["components"] = new JsonArray(new JsonObject
            {
                ["type"] = nameof(ClipPlayer),
                ["clips"] = Model.List(model.File.LogicalAnimations.Select(animation => (JsonNode?)model.AssetOf(animation))),
            });
        }

        model.Source.Add(model.Source.Path, Template.Extension, Encoding.UTF8.GetBytes(root.ToJsonString()));
    }

    private static JsonObject Convert(Model model, Node node)
    {
        var path = model.PathOf(node)!;
        // Fails for a matrix that does not split into translation, rotation and scale, the three
        // things that a template node can hold.
        if (!node.LocalTransform.TryDecompose(out var placement))
        {
            throw model.Source.Error($"node \"{path}\" is skewed, which is not supported");
        }

        // Position and rotation depend on the handedness of the coordinates. The scale factors
        // along the axes do not, so they are taken as they are.
        var (position, rotation, scale) = (Handedness.Convert(placement.Translation), Handedness.Convert(placement.Rotation), placement.Scale);
        // The name is the last segment of the path: "Hips/Spine" gives "Spine". Without a slash
        // the index is -1 + 1 = 0, which keeps the whole path.
        return new JsonObject
        {
            ["name"] = path[(path.LastIndexOf('/') + 1)..],
            ["position"] = Model.Numbers(position.X, position.Y, position.Z),
            ["rotation"] = Model.Numbers(rotation.X, rotation.Y, rotation.Z, rotation.W),
            ["scale"] = Model.Numbers(scale.X, scale.Y, scale.Z),
            ["components"] = node.Mesh is null ? [] : new JsonArray(RendererOf(model, node)),
            ["children"] = Model.List(node.VisualChildren.Select(child => Convert(model, child))),
        };
    }

    private static JsonObject RendererOf(Model model, Node node)
    {
        // Materials follow the order of the mesh's primitives, one for each, so a material that
        // two primitives share is listed twice.
        var renderer = new JsonObject
        {
            ["type"] = node.Skin is null ? nameof(MeshRenderer) : nameof(SkinnedRenderer),
            ["mesh"] = model.AssetOf(node.Mesh),
            ["materials"] = Model.List(node.Mesh.Primitives.Select(primitive => (JsonNode?)MaterialPath(model, primitive.Material))),
        };
        if (node.Skin is { } skin)
        {
            // The order of the joints must stay, because a glTF mesh's skin weights refer to
            // joints by their index in this list.
            renderer["bones"] = Model.List(skin.Joints.Select(joint =>
                (JsonNode?)("#" + (model.PathOf(joint) ?? throw model.Source.Error($"joint \"{joint.Name}\" is not in the scene")))));
        }

        return renderer;
    }

    private static string MaterialPath(Model model, Material? material) =>
        model.AssetOf(material ?? PlainMaterial) ?? model.Store(material ?? PlainMaterial, material?.Name ?? "material", ".mat", Convert(model, material));

    private static JsonObject Convert(Model model, Material? material)
    {
        // Blending wins over the other traits, so an unlit blended material is a sprite. An unlit
        // one that is masked or double-sided falls through to "Mobile/Diffuse".
        var shader = material switch
        {
            { Alpha: AlphaMode.BLEND } => "Sprites/Default",
            { Unlit: true, Alpha: AlphaMode.OPAQUE, DoubleSided: false } => "Unlit",
            _ => "Mobile/Diffuse",
        };
        var properties = new JsonObject();
        if (material?.FindChannel("BaseColor") is { } channel)
        {
            var color = ModelMeshes.ToScreen(channel.Color);
            properties["_Color"] = Model.Numbers(color.R, color.G, color.B, color.A);
            if (channel.Texture?.PrimaryImage is { } image)
            {
                // A texture without a sampler compares null with the clamp mode, which is false,
                // and so repeats.
                var clamps = channel.TextureSampler?.WrapS == TextureWrapMode.CLAMP_TO_EDGE;
                properties["_MainTex"] = new JsonObject { ["texture"] = PicturePath(model, image), ["wrap"] = (clamps ? TextureWrap.Clamp : TextureWrap.Repeat).ToString() };
            }
        }

        if (material is { DoubleSided: true })
        {
            properties["_Cull"] = 0;
        }

        // Masked materials get the default shader above, and this keyword is what sets them apart
        // from opaque ones.
        var keywords = material is { Alpha: AlphaMode.MASK } ? new JsonArray("CUTOUT") : [];
        return new JsonObject { ["shader"] = shader, ["keywords"] = keywords, ["properties"] = properties };
    }

    private static string PicturePath(Model model, Image image)
    {
        // The picture's bytes are stored without re-encoding, so the extension has to follow from
        // the content itself.
        var kind = image.Content.IsPng ? ".png" : image.Content.IsJpg ? ".jpg" : throw model.Source.Error($"picture \"{image.Name}\" is neither PNG nor JPEG");
        return model.AssetOf(image) ?? model.Store(image, image.Name, kind, image.Content.Content.ToArray());
    }
}
