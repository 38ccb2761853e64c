using Motte.Engine.Rendering;

namespace Motte.Client.World.Quads;

/// <summary>A quad cut out of a map atlas. Scripts set its fields and then call <see cref="ReInit"/>.</summary>
public abstract class AtlasQuad : WorldMapBaseQuad
{
    /// <summary>The root of an atlas template, with its <see cref="TexturePackMaterial"/>.</summary>
    public SceneObject? TexturePackPrefab;

    /// <summary>Pixels of the picture in one local unit. A tile has a fixed size and ignores it.</summary>
    public int PixelsPreUnit = 128;

    /// <summary>The pivot, in pixels from the untrimmed picture's top left corner. A tile ignores it.</summary>
    public Vector2 SourceOrigin;

    private TextAsset? _descriptionFile;

    public TexturePackConfig? TextureConfig { get; set; }

    public Material? mat { get; set; }

    /// <summary>The text that <see cref="TextureConfig"/> is parsed from, unless its table knows the material's name.</summary>
    public string spriteConfig => _descriptionFile?.Text ?? "";

    protected MeshRenderer? MeshRenderer { get; set; }

    protected virtual Dictionary<string, TexturePackConfig> Descriptions => configTable;

    public abstract void ReInit();

    /// <summary>Draws nothing until it is given an atlas again.</summary>
    public virtual void Clear()
    {
        MeshRenderer.OrNull()?.Mesh.Clear();
        TexturePackPrefab = null;
    }

    protected virtual void InitTexturePackMaterial()
    {
        var atlas = TexturePackPrefab!.GetComponent<TexturePackMaterial>()
            ?? throw new InvalidOperationException($"\"{TexturePackPrefab.Name}\" is no map atlas: it has no {nameof(TexturePackMaterial)}.");
        mat = atlas.material;
        _descriptionFile = atlas.textureJsonConfig;
    }

    /// <summary>Replaces the atlas's material by a copy. It keeps the name, and so the shared description.</summary>
    protected void UseOwnMaterial()
    {
        if (mat is { Shader.IsDestroyed: false } shared)
        {
            mat = new Material(shared.Shader) { Name = shared.Name };
            mat.CopyPropertiesFrom(shared);
        }
        else
        {
            mat = null;
        }
    }

    /// <summary>Takes the material and the description of the atlas, and makes sure of a renderer.</summary>
    protected MeshRenderer BindAtlas()
    {
        TextureConfig = null;
        InitTexturePackMaterial();
        InitConfig();
        return MeshRenderer = SceneObject.GetOrAddComponent<MeshRenderer>();
    }

    private void InitConfig()
    {
        var name = mat?.Name ?? throw new InvalidOperationException($"The map atlas \"{TexturePackPrefab!.Name}\" has no material.");
        if (!Descriptions.TryGetValue(name, out var description))
        {
            Descriptions.Add(name, description = new TexturePackConfig(spriteConfig));
        }

        TextureConfig = description;
    }
}
