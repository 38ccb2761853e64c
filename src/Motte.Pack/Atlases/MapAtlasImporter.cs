/*
 * Turns a folder of pictures into map frames: AtlasSource lays them out with tall ones turned, and
 * Import then stores the frame description, the texture with its material, and a template that
 * names both by path.
 */
using Motte.Pack.Importing;

namespace Motte.Pack.Atlases;

/// <summary>Packs the folder "X.sheet" into "X.prefab", which map quads draw from, and its description "X-frames.json".</summary>
internal sealed class MapAtlasImporter : AssetImporter
{
    public override IReadOnlyList<string> Kinds => [".sheet"];

    public override bool TakesFolders => true;

    public override void Import(ImportContext source)
    {
        var atlas = new AtlasSource(source, mayTurn: true);
        var description = atlas.BasePath + "-frames.json";
        atlas.AddJson(description, new
        {
            frames = atlas.Layout.Sprites.ToDictionary(sprite => sprite.Name, sprite => Describe(sprite, atlas.Turned.Contains(sprite.Name))),
            meta = new { size = new { w = atlas.Layout.Width, h = atlas.Layout.Height } },
        });
        atlas.AddTemplate(new
        {
            type = "TexturePackMaterial",
            material = atlas.AddMaterial("", atlas.Compose(), "Sprites/Default"),
            textureJsonConfig = description,
        });
    }

    private static object Describe(PlacedSprite sprite, bool rotated)
    {
        // The layout holds sizes as the pictures lie in the texture, so a turned one is swapped
        // back to its upright size. A picture 20 wide and 50 high lies as 50 by 20 and is
        // described as w 20, h 50.
        var (w, h) = rotated ? (sprite.Height, sprite.Width) : (sprite.Width, sprite.Height);
        return new
        {
            frame = new { x = sprite.X, y = sprite.Y, w, h },
            rotated,
            trimmed = false,
            spriteSourceSize = new { x = 0, y = 0, w, h },
            sourceSize = new { w, h },
        };
    }
}
