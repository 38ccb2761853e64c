using System.Text.Json;
using Motte.Pack.Importing;

namespace Motte.Pack.Atlases;

/// <summary>A folder of pictures, read and arranged into one texture.</summary>
internal sealed class AtlasSource
{
    private readonly ImportContext _folder;
    private readonly Dictionary<string, Picture> _pictures = [];

    /// <param name="folder">The pictures and their settings.</param>
    /// <param name="mayTurn">Lays tall pictures on their side, which keeps the shelves low.</param>
    public AtlasSource(ImportContext folder, bool mayTurn = false)
    {
        _folder = folder;
        Settings = folder.Exists(SettingsFile) ? SourceJson.Parse<AtlasSettings>(SettingsFile, folder.Read(SettingsFile)) : new();
        foreach (var file in folder.Files.Where(file => file != SettingsFile))
        {
            var picture = Picture.Decode(folder.Read(file)) ?? throw new PackException(file, "an atlas takes only whole PNG and JPEG pictures");
            if (!_pictures.TryAdd(Path.GetFileNameWithoutExtension(file), picture))
            {
                throw new PackException(file, "another picture of this atlas has the same name; rename one of them");
            }
        }

        // A picture replaces the shape of its name, which is how a game restyles a default atlas.
        foreach (var (name, shape) in Settings.Shapes.Where(shape => !_pictures.ContainsKey(shape.Key)))
        {
            _pictures[name] = Draw(name, shape ?? new());
        }

        Turned = _pictures.Where(pair => mayTurn && pair.Value.Height > pair.Value.Width).Select(pair => pair.Key).ToHashSet();
        foreach (var name in Turned)
        {
            _pictures[name] = _pictures[name].Turn();
        }

        Layout = _pictures.Count == 0
            ? throw folder.Error("this atlas has no pictures")
            : AtlasLayout.Arrange(_pictures) ?? throw folder.Error($"the pictures do not fit in {AtlasLayout.MaxSize} pixels square; split the atlas");
    }

    public AtlasSettings Settings { get; }

    public AtlasLayout Layout { get; }

    /// <summary>The pictures that lie in the texture a quarter turn clockwise.</summary>
    public IReadOnlySet<string> Turned { get; }

    public string SettingsFile => _folder.Path + "/" + AtlasSettings.FileName;

    /// <summary>The folder's path without its extension. Every output starts with it, and no two share a stem.</summary>
    public string BasePath => Path.ChangeExtension(_folder.Path, null);

    public Picture Compose()
    {
        var texture = new Picture(Layout.Width, Layout.Height);
        foreach (var sprite in Layout.Sprites)
        {
            texture.Paste(_pictures[sprite.Name], sprite.X, sprite.Y, AtlasLayout.Margin);
        }

        return texture;
    }

    /// <summary>Stores a texture and a material that draws it, and returns the material's path.</summary>
    public string AddMaterial(string variant, Picture texture, string defaultShader)
    {
        var (texturePath, materialPath) = ($"{BasePath}{variant}-texture.png", $"{BasePath}{variant}-material.mat");
        _folder.Add(texturePath, texture.Bleed().ToPng());
        AddJson(materialPath, new { shader = Settings.Shader ?? defaultShader, properties = new { _MainTex = texturePath } });
        return materialPath;
    }

    public void AddTemplate(object component) => AddJson(BasePath + Template.Extension, new { components = new[] { component } });

    public void AddJson(string path, object value) => _folder.Add(path, JsonSerializer.SerializeToUtf8Bytes(value));

    private Picture Draw(string name, AtlasShape shape)
    {
        try
        {
            return shape.Draw();
        }
        catch (FormatException error)
        {
            throw new PackException(SettingsFile, $"shapes.{name}: {error.Message}");
        }
    }
}
