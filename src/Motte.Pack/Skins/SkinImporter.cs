/*
 * Checks a ".skin" file's settings, loads the model it names, samples the model's clips and stores
 * the results as sub-assets tied together by one template. `Import` validates and guards, and
 * `Bake` does the work: `FindSkin` picks the object, `SkinSampler` records its poses, and meshes,
 * material, matrix texture and animation are stored under the source's path. Loading and posing
 * happen inside one static lock, and the loaded assets are destroyed before it is released.
 */
using System.Text;
using System.Text.Json.Nodes;
using Motte.Client.Siege.Skinning;
using Motte.Engine.Animation;
using Motte.Engine.Rendering;
using Motte.Pack.Importing;

namespace Motte.Pack.Skins;

/// <summary>
/// Bakes a model for skinning on the graphics card. "Knight.skin" becomes the template "Knight.prefab", whose player
/// finds all that it needs in sub-assets such as "Knight.skin#animation".
/// </summary>
internal sealed class SkinImporter : AssetImporter
{
    private const string SkinningShader = "Siege/Skinned";
    private const int MostFps = 240;

    // Importers run side by side, but scene objects were not made for that.
    private static readonly Lock Posing = new();

    public override IReadOnlyList<string> Kinds { get; } = [".skin"];

    public override void Import(ImportContext source)
    {
        var settings = SourceJson.Parse<SkinSettings>(source.Path, source.Bytes);
        if (ContentTree.KindOf(settings.Model) is not (".glb" or ".gltf"))
        {
            throw source.Error("\"model\" must be the path of a .glb or .gltf file");
        }

        // `SkinSampler` divides by this value, so 0 must not get through.
        if (settings.Fps is < 1 or > MostFps)
        {
            throw source.Error($"\"fps\" must be from 1 to {MostFps}");
        }

        // Fetched before the lock is taken, so that only loading and posing make other importers
        // wait.
        var entries = source.EntriesOf(settings.Model);
        lock (Posing)
        {
            using var model = new LoadedModel(entries);
            try
            {
                Bake(source, settings, model);
            }
            catch (Exception error) when (error is AssetException or InvalidDataException)
            {
                throw source.Error(error.Message);
            }
        }
    }

    private static void Bake(ImportContext source, SkinSettings settings, LoadedModel model)
    {
        // Gives back the path it stored under, so that a call can stand where the JSON needs a
        // reference.
        string Store(string part, string kind, byte[] bytes)
        {
            source.Add($"{source.Path}#{part}", kind, bytes);
            return $"{source.Path}#{part}";
        }

        var root = ((Template)model.Load(settings.Model)!).Root;
        var skin = FindSkin(root, settings);
        var clips = root.GetComponent<ClipPlayer>() ?? throw new InvalidDataException("the model has no clips");
        var animation = new SkinSampler(clips, skin, settings).Sample();
        animation.Name = Path.GetFileNameWithoutExtension(source.Path);
        animation.guid = source.Path;

        // The meshes are stored again, so that a game with only this back-end never loads the model.
        var distant = settings.Distant.OrderBy(level => level.Value).ToList();
        // Distances and meshes come from the same sorted list, so equal indices belong together:
        // {"Far": 40, "Mid": 15} gives [15, 40], with "mesh1" from Mid and "mesh2" from Far.
        animation.lodDistances = [.. distant.Select(level => level.Value)];
        string[] distantMeshes = [.. distant.Select((level, index) =>
            Store($"mesh{index + 1}", MeshFile.Kind, model.BytesOf(FindDistantMesh(model, $"{settings.Model}#{level.Key}", skin))))];

        // The order matters, as the entries are evaluated from top to bottom:
        // `MatrixTexture.Write` sets the texture size and each clip's `pixelSegmentation`, which
        // `AnimationJson.Of` then copies. With "anim" first, the asset would describe a layout not
        // yet worked out.
        var player = new JsonObject
        {
            ["type"] = nameof(GpuSkinPlayerMono),
            ["mesh"] = Store("mesh", MeshFile.Kind, model.BytesOf(skin.SharedMesh!)),
            ["mtrl"] = settings.Material ?? Store("material", ".mat", WithSkinningShader(model.BytesOf(skin.SharedMaterial!))),
            ["textureRawData"] = Store("matrices", ".bytes", MatrixTexture.Write(animation)),
            ["anim"] = Store("animation", ".asset", Encode(AnimationJson.Of(animation, distantMeshes))),
            ["rootMotionEnabled"] = settings.RootMotion.Length > 0,
        };
        source.Add(Path.ChangeExtension(source.Path, Template.Extension), Encode(new JsonObject { ["components"] = new JsonArray(player) }));
    }

    private static SkinnedRenderer FindSkin(SceneObject root, SkinSettings settings)
    {
        var skin = root.GetComponentsInChildren<SkinnedRenderer>(includeInactive: true).FirstOrDefault(part => settings.Part is null || part.Name == settings.Part);
        // The null case covers both a model without a matching object and an object without a
        // mesh.
        return skin?.SharedMesh switch
        {
            null or { BindPoses: [] } => throw new InvalidDataException($"the model has no skinned object{(settings.Part is null ? "" : $" \"{settings.Part}\"")}"),
            { SubMeshCount: > 1 } => throw new InvalidDataException($"\"{skin.Name}\" has several materials; merge them, or split it into parts"),
            _ => skin,
        };
    }

    /// <summary>
    /// The bind poses must be equal and in the same order, because only the bones of `skin` are
    /// sampled and their matrices have to fit each coarser mesh too.
    /// </summary>
    private static Mesh FindDistantMesh(LoadedModel model, string path, SkinnedRenderer skin) =>
        model.Load(path) is Mesh { SubMeshCount: 1 } mesh && mesh.BindPoses.SequenceEqual(skin.SharedMesh!.BindPoses)
            ? mesh
            : throw new InvalidDataException($"\"{path}\" is not a mesh with one material and the bones of \"{skin.Name}\"");

    private static byte[] WithSkinningShader(byte[] material)
    {
        var json = JsonNode.Parse(material)!;
        json["shader"] = SkinningShader;
        return Encode(json);
    }

    private static byte[] Encode(JsonNode json) => Encoding.UTF8.GetBytes(json.ToJsonString());
}
