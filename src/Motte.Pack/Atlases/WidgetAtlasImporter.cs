/*
 * Builds a widget atlas from a folder of pictures and the nine-slice borders in its settings.
 * Import checks that the borders name known sprites, stores the composed texture and its material,
 * and then writes the template's component. The material is either referenced directly or, for
 * loading on demand, given as a path along with a half-size variant. ReadSides marks bad border
 * values with -1, and Describe refuses them.
 */
using System.Text.Json;
using Motte.Client.Resources.Layout;
using Motte.Pack.Importing;
using Motte.Pack.Output;

namespace Motte.Pack.Atlases;

/// <summary>Packs the folder "X.atlas" into "X.prefab", which holds the atlas that sprite widgets draw from.</summary>
internal sealed class WidgetAtlasImporter : AssetImporter
{
    private const string DefaultShader = "UI/Sprite";

    public override IReadOnlyList<string> Kinds => [".atlas"];

    public override bool TakesFolders => true;

    public override void Import(ImportContext source)
    {
        var atlas = new AtlasSource(source);
        // Describe looks borders up by sprite, so a border whose name matches no sprite would go
        // unnoticed without this test.
        if (atlas.Settings.Borders.Keys.Except(atlas.Layout.Sprites.Select(sprite => sprite.Name)).FirstOrDefault() is { } unknown)
        {
            throw new PackException(atlas.SettingsFile, $"borders.{unknown}: the atlas has no such sprite");
        }

        var texture = atlas.Compose();
        var material = atlas.AddMaterial("", texture, DefaultShader);
        var component = new Dictionary<string, object>
        {
            ["type"] = "UIAtlas",
            ["mSprites"] = atlas.Layout.Sprites.Select(sprite => Describe(sprite, atlas)).ToList(),
            ["mPixelSize"] = atlas.Settings.PixelSize,
            ["materialTextureWidth"] = texture.Width,
            ["materialTextureHeight"] = texture.Height,
        };

        // On-demand loading links the material's bundle to the atlas's, so it needs them to be two bundles.
        if (ContentTree.IsBelow(material, ContentTree.BuiltInFolder) || !TypeAB.isOneFile(PathData.BelowRoot(material)))
        {
            component["material"] = material;
        }
        else
        {
            component["materialPath"] = PathData.BelowRoot(material);
            component["lowMaterialPath"] = PathData.BelowRoot(atlas.AddMaterial("-low", texture.Halve(), DefaultShader));
            // Goes with Halve, which makes the low texture half as wide and high, while mSprites
            // keeps full-size coordinates.
            component["lowScale"] = 2;
            component["assetsPath"] = BundlePlan.BundlePathOf(atlas.BasePath + Template.Extension);
        }

        atlas.AddTemplate(component);
    }

    private static object Describe(PlacedSprite sprite, AtlasSource atlas)
    {
        int[] sides = atlas.Settings.Borders.TryGetValue(sprite.Name, out var given) ? ReadSides(given) : [0, 0, 0, 0];
        // Takes exactly four sides, none negative. Subtracting avoids the overflow that adding two
        // huge sides could cause: at a width of 20, left 12 with right 8 passes, and with right 9
        // it fails because 12 > 11.
        if (sides is not [>= 0 and var left, >= 0 and var top, >= 0 and var right, >= 0 and var bottom]
            || left > sprite.Width - right
            || top > sprite.Height - bottom)
        {
            throw new PackException(atlas.SettingsFile, $"borders.{sprite.Name}: expected a width or [left, top, right, bottom] that fits in {sprite.Width} by {sprite.Height} pixels");
        }

        return new
        {
            name = sprite.Name,
            x = sprite.X,
            y = sprite.Y,
            width = sprite.Width,
            height = sprite.Height,
            borderLeft = left,
            borderTop = top,
            borderRight = right,
            borderBottom = bottom,
        };
    }

    private static int[] ReadSides(JsonElement given)
    {
        // A single value stands for all four sides, so 6 becomes [6, 6, 6, 6]. An array keeps its
        // own length, and Describe refuses any but four.
        var sides = given.ValueKind == JsonValueKind.Array ? given.EnumerateArray() : Enumerable.Repeat(given, 4);
        return [.. sides.Select(side => side.ValueKind == JsonValueKind.Number && side.TryGetInt32(out var width) ? width : -1)];
    }
}
