/*
 * Turns the JSON of a ".mat" file into a Material. Read fills a Head from the root members and
 * resolves the shader first, because the shader's declarations decide how each property is read.
 * It then switches on the keywords and hands the members of "properties" one by one to
 * ReadProperty. A wrong entry throws, so no half-read material is returned.
 */
using System.Text.Json;

namespace Motte.Engine.Rendering.Readers;

internal sealed class MaterialReader : AssetReader
{
    private const string Properties = "properties";

    public override IEnumerable<string> Kinds => [".mat"];

    public override Asset Read(AssetData data)
    {
        using var document = data.ParseJson();
        var json = new SavedJson(data);
        var head = new Head();
        // Head has no member for "properties", so that name is passed as ignored here and its
        // members are read below.
        json.Populate(head, document.RootElement, "", ignored: Properties);

        var material = new Material(FindShader(head.Shader, data)) { Name = data.Name, RenderQueue = head.Queue };
        foreach (var keyword in head.Keywords ?? [])
        {
            material.EnableKeyword(keyword);
        }

        if (document.RootElement.TryGetProperty(Properties, out var properties))
        {
            foreach (var property in json.Members(properties, Properties))
            {
                ReadProperty(material, property, json);
            }
        }

        return material;
    }

    /// <summary>
    /// The ending decides the source: "water.glsl" is required as an asset, while any other name
    /// goes to Shader.Find. The comparison is case-sensitive, so "water.GLSL" counts as a built-in
    /// name.
    /// </summary>
    private static Shader FindShader(string? name, AssetData data) =>
        name is null ? throw new AssetException(data.Path, "a material needs a \"shader\"") :
        name.EndsWith(ShaderReader.Extension, StringComparison.Ordinal) ? data.Require<Shader>(name, "shader") :
        Shader.Find(name) ?? throw new AssetException(data.Path, "shader", $"there is no built-in shader \"{name}\"; name one of your own by its asset path");

    private static void ReadProperty(Material material, JsonProperty property, SavedJson json)
    {
        var (name, value, place) = (property.Name, property.Value, $"{Properties}.{property.Name}");
        // Varyings are skipped, since they pass between shader stages and take no value from a
        // material. No match gives a null type, which lands in the first case.
        switch (Array.Find(material.Shader.Declarations, declaration => declaration.Name == name && !declaration.IsVarying)?.Type)
        {
            case null:
                throw json.Fault(place, $"the shader \"{material.Shader.Name}\" has no such property");
            case "mat4":
                throw json.Fault(place, "only code can set a matrix");
            case "sampler2D":
                material.SetTexture(name, ReadTexture(value, place, json));
                break;
            case "float" or "int":
                material.SetFloat(name, json.Read<float>(value, place));
                break;
            case "vec2":
                material.SetVector(name, (Vector3)json.Read<Vector2>(value, place));
                break;
            // Every other declared type is read as a colour, vec3 and vec4 included.
            default:
                material.SetColor(name, json.Read<Color>(value, place));
                break;
        }
    }

    private static Texture? ReadTexture(JsonElement value, string place, SavedJson json)
    {
        // Anything but an object is read as the texture itself, whose filter and wrap stay as they
        // are.
        if (value.ValueKind != JsonValueKind.Object)
        {
            return json.Read<Texture?>(value, place);
        }

        var sampled = new SampledTexture();
        json.Populate(sampled, value, place);
        // Filter and wrap are set on the texture object, not on the material; in the object form,
        // those left out become Bilinear and Clamp.
        var texture = sampled.Texture ?? throw json.Fault(place, "expected a \"texture\"");
        (texture.Filter, texture.Wrap) = (sampled.Filter, sampled.Wrap);
        return texture;
    }

    // Internal and settable, so that the accessors written at build time can set it without reflection.
    internal sealed class Head
    {
        [Saved]
        public string? Shader { get; set; }

        [Saved]
        public int Queue { get; set; } = -1;

        [Saved]
        public string[]? Keywords { get; set; }
    }

    internal sealed class SampledTexture
    {
        [Saved]
        public Texture? Texture { get; set; }

        [Saved]
        public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

        [Saved]
        public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;
    }
}
