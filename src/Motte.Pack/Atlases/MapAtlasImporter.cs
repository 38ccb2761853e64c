using Motte.Pack.Importing;

namespace Motte.Pack.Atlases;

/// <summary>Packs the folder "X.sheet" into "X.prefab", which map quads draw from, and its description "X-frames.json".</summary>
internal sealed class MapAtlasImporter : AssetImporter
{
    public override IReadOnlyList<string> Kinds => [".sheet"];

    public override bool TakesFolders => true;

    public override void Import(ImportContext source)
    {
        var atlas = new AtlasSource(source);
        var description = atlas.BasePath + "-frames.json";
        atlas.AddJson(description, new
        {
            frames = atlas.Layout.Sprites.ToDictionary(sprite => sprite.Name, Describe),
            meta = new { size = new { w = atlas.Layout.Width, h = atlas.Layout.Height } },
        });
        atlas.AddTemplate(new
        {
            type = "TexturePackMaterial",
            material = atlas.AddMaterial("", atlas.Compose(), "Sprites/Default"),
            textureJsonConfig = description,
        });
    }

    private static object Describe(PlacedSprite sprite) => new
    {
        frame = new { x = sprite.X, y = sprite.Y, w = sprite.Width, h = sprite.Height },
        rotated = false,
        trimmed = false,
        spriteSourceSize = new { x = 0, y = 0, w = sprite.Width, h = sprite.Height },
        sourceSize = new { w = sprite.Width, h = sprite.Height },
    };
}
