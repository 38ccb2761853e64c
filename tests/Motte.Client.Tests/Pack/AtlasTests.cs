/*
 * Packs twenty single-coloured pictures into an atlas, loads it through the game and checks that
 * each picture lies where the atlas says. A widget atlas is checked in its full and its low
 * texture, a map atlas through its JSON description, in which pictures may be turned.
 */
using System.Text.Json.Nodes;
using Motte.Client.Resources;
using Motte.Client.World.Quads;
using Motte.Engine.Rendering;
using Motte.Testing;
using Motte.Widgets.Atlases;

namespace Motte.Client.Tests.Pack;

public sealed class AtlasTests
{
    /// <summary>
    /// The sizes vary, p1 being 10 by 14 and p2 17 by 8, and no two pictures share a red or a green
    /// value, so a picture in the wrong place is noticed.
    /// </summary>
    private static readonly (string Name, int Width, int Height, Color32 Color)[] Pictures =
    [
        .. Enumerable.Range(1, 20).Select(i => ($"p{i}", 3 + (i * 7 % 30), 3 + (i * 11 % 17), new Color32((byte)(i * 12), (byte)(255 - i), 7, 255))),
    ];

    [Fact]
    public void A_widget_atlas_has_each_picture_whole_in_its_full_and_its_low_material()
    {
        using var game = TestGame.Start(Content("UI/Icons.atlas").With("UI/Icons.atlas/atlas.json", """{"borders":{"p1":[1,2,3,4]}}"""));
        var atlas = Root("UI/Icons.prefab").GetComponent<UIAtlas>()!;
        // The folder Icons.atlas is loaded as Icons.prefab, and its component names the two
        // materials by their full paths.
        var (full, low) = (TextureOf(atlas.materialPath), TextureOf(atlas.lowMaterialPath));
        Assert.Equal((atlas.materialTextureWidth, atlas.materialTextureHeight), (full.Width, full.Height));
        Assert.Equal(full.Width, low.Width * atlas.lowScale);
        Assert.True(AssetManager.AddCustomLoadDependencies(atlas.materialPath, atlas.assetsPath, true));

        foreach (var (name, width, height, color) in Pictures)
        {
            var sprite = atlas.GetSprite(name)!;
            Assert.Equal((width, height), (sprite.width, sprite.height));
            AssertFilled(full, sprite.x, sprite.y, width, height, color);
            // In the low texture positions are halved and sizes halved and rounded up: p2, 17 by
            // 8, covers 9 by 4.
            AssertFilled(low, sprite.x / 2, sprite.y / 2, (width + 1) / 2, (height + 1) / 2, color);
        }

        var sliced = atlas.GetSprite("p1")!;
        Assert.Equal((1, 2, 3, 4), (sliced.borderLeft, sliced.borderTop, sliced.borderRight, sliced.borderBottom));
    }

    [Fact]
    public void A_map_atlas_describes_where_each_picture_is()
    {
        using var game = TestGame.Start(Content("World_A/Tiles.sheet"));
        var atlas = Root("World_A/Tiles.prefab").GetComponent<TexturePackMaterial>()!;
        var description = JsonNode.Parse(atlas.textureJsonConfig!.Text)!;
        var texture = atlas.material!.MainTexture!;
        Assert.Equal(texture.Height, (int)description["meta"]!["size"]!["h"]!);
        foreach (var (name, width, height, color) in Pictures)
        {
            var (frame, rotated) = (description["frames"]![name]!["frame"]!, (bool)description["frames"]![name]!["rotated"]!);
            // A picture is turned exactly when it is higher than wide, while "w" and "h" keep its
            // own size. p1 is given as 10 by 14 but fills 14 by 10 in the texture, hence the swap
            // below.
            Assert.Equal((width, height, height > width), ((int)frame["w"]!, (int)frame["h"]!, rotated));
            AssertFilled(texture, (int)frame["x"]!, (int)frame["y"]!, rotated ? height : width, rotated ? width : height, color);
        }
    }

    /// <summary>
    /// Starts from the minimal content and adds one PNG for each picture, so the same pictures
    /// serve both kinds of atlas folder.
    /// </summary>
    private static TestContent Content(string folder) => Pictures.Aggregate(TestContent.Minimal, (content, picture) =>
    {
        var texture = new Texture(picture.Width, picture.Height);
        texture.SetPixels32([.. Enumerable.Repeat(picture.Color, picture.Width * picture.Height)]);
        return content.With($"{folder}/{picture.Name}.png", texture.EncodePng());
    });

    private static SceneObject Root(string path) => ((Template)AssetManager.LoadAssetSync(path)!).Root;

    /// <summary>
    /// LoadAssetSync takes paths below the content folder, so the leading part is cut off by its
    /// length; the path must begin with it.
    /// </summary>
    private static Texture TextureOf(string fullPath) => ((Material)AssetManager.LoadAssetSync(fullPath["Assets/ResourcesData/".Length..])!).MainTexture!;

    /// <summary>The rectangle and the ring of pixels around it, which filtering reaches.</summary>
    private static void AssertFilled(Texture texture, int left, int top, int width, int height, Color32 color)
    {
        var pixels = texture.GetPixels32();
        for (var y = top - 1; y <= top + height; y++)
        {
            // Pixel rows are stored from the bottom up while y counts from the top, so y = 0 is
            // the last row. The slice starts one pixel left of the rectangle, which therefore must
            // not touch the texture's edge.
            var row = pixels.AsSpan(((texture.Height - 1 - y) * texture.Width) + left - 1, width + 2);
            Assert.All(row.ToArray(), pixel => Assert.Equal((color.R, color.G), (pixel.R, pixel.G)));
        }
    }
}
