/*
 * Tests atlases, the sprites and bitmap fonts that draw from them, and materials that arrive late.
 * The test class is itself the atlas loader: its constructor installs it in WidgetServices,
 * requests are only recorded, and a test decides when to answer them through Deliver. A delivered
 * material reaches the widgets once Refresh has handed over what UIAtlas.atlasLoadCompleteMap
 * holds and stepped a frame, so the loader tests step, deliver, refresh and then assert. The
 * remaining tests work on atlases directly: lookup, replacement chains, premultiplied alpha and
 * old sprite data.
 */
using Motte.Engine.Rendering;
using Motte.Widgets.Atlases;
using Motte.Widgets.Hosting;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;
using static Motte.Testing.WidgetStage;

namespace Motte.Widgets.Tests;

public sealed class AtlasTests : WidgetTest, IAtlasLoader
{
    /// <summary>
    /// Sprite 'a' starts at x 16 of 32, so it covers the right half of the texture. With a lowScale
    /// of 2 the matching low texture is 16 by 8.
    /// </summary>
    private const string OnDemand = """
        { 'components': [{ 'type': 'UIAtlas', 'materialPath': 'full', 'lowMaterialPath': 'low', 'lowScale': 2,
          'materialTextureWidth': 32, 'materialTextureHeight': 16, 'mSprites': [{ 'name': 'a', 'x': 16, 'width': 16, 'height': 16 }] }] }
        """;

    private readonly List<(string Path, Action<object?, object?> Deliver, UIAtlas Atlas, object? Param)> _requests = [];
    private readonly List<string> _placeholderCalls = [];

    public AtlasTests() => WidgetServices.AtlasLoader = this;

    bool IAtlasLoader.RefreshesInBatches => false;

    [Fact]
    public void A_late_material_refreshes_the_widgets_of_every_atlas_that_shares_it()
    {
        var sprites = Array.ConvertAll(["One.prefab", "Two.prefab"], AddWaitingSprite);
        Step(25);
        Assert.All(sprites, sprite => Assert.False(sprite.IsVisible));
        // 25 frames bring four checks for two sprites, so a waiting sprite is checked at intervals
        // and not on every frame.
        Assert.Equal((2, 4), (_placeholderCalls.Count(call => call == "add"), _placeholderCalls.Count(call => call == "check")));

        Deliver("full", Stage.Material);
        // The map holds one atlas although two were waiting. Refreshing that one must still show
        // the second sprite, which is reached through the shared material.
        Assert.Same(sprites[0].Atlas, Assert.Single(UIAtlas.atlasLoadCompleteMap).Value);
        Refresh();
        Assert.All(sprites, sprite => Assert.True(sprite.IsVisible));

        sprites[0].SceneObject.DestroyNow();
        Assert.Equal("remove", _placeholderCalls[^1]);
    }

    [Fact]
    public void The_low_material_shows_the_same_part_and_an_outdated_answer_is_not_applied()
    {
        var sprite = AddWaitingSprite("One.prefab");
        var atlas = sprite.Atlas!;
        Step();
        // The request for "full" is still open here, so its answer arrives for a path the atlas
        // has already left and must not be applied.
        atlas.materialPath = "low";
        Assert.Null(atlas.spriteMaterial);
        Deliver("full", Stage.Material);
        Assert.False(atlas.CheckMaterial());

        var low = Material.Create("UI/Sprite");
        low.MainTexture = new Texture(16, 8);
        Deliver("low", low);
        Refresh();
        Assert.True(atlas.CheckIsLowScale());
        // 0 means the texture is the low one in use, -1 that it is another texture or null, and -2
        // is the answer of an atlas without a low material in use.
        Assert.Equal([0, -1, -1, -2], new[] { low.MainTexture, Stage.Material.MainTexture, null }.Select(atlas.CheckTextureLowScale).Append(Stage.Atlas.CheckTextureLowScale(null)));
        // The sprite still begins at half the width. The added 0.5 / 16 is half a texel of the 16
        // wide low texture, so the inset follows the texture in use.
        Assert.Equal(0.5f + (0.5f / 16), sprite.Quads.Vertices[0].Uv.X);
    }

    [Fact]
    public void Lookup_survives_sorting_and_an_equally_long_list()
    {
        var atlas = Stage.Atlas;
        Assert.Equal(16, atlas.GetSprite("white")!.x);
        atlas.SortAlphabetically();
        Assert.Equal(16, atlas.GetSprite("white")!.x);

        // A lookup cache that only compared list lengths would miss a swap for a list of equal
        // length and still find "white".
        atlas.spriteList = [new() { name = "Big Red" }, new() { name = "red" }, new() { name = "red big box" }];
        Assert.Null(atlas.GetSprite("white"));
        Assert.Same(atlas.spriteList[1], atlas.GetSprite("red"));
        // An exact match, ignoring case, wins alone even though the other two names also contain
        // "red". Without one, as in the next search, each name holding both words in either order
        // is returned.
        Assert.Equal(["red"], atlas.GetListOfSprites("RED"));
        Assert.Equal(["Big Red", "red big box"], atlas.GetListOfSprites("red big"));

        atlas.spriteList = [new() { name = "b" }, new() { name = "a" }, new() { name = "B" }, new() { name = "A" }];
        atlas.SortAlphabetically();
        // The order is by character code, so capitals come before small letters.
        Assert.Equal(["A", "B", "a", "b"], atlas.GetListOfSprites());
    }

    [Fact]
    public void Replacements_answer_in_place_and_never_form_a_cycle()
    {
        var (a, b, c) = (Stage.Add<UIAtlas>(), Stage.Add<UIAtlas>(), Stage.Add<UIAtlas>());
        (a.replacement, b.replacement, c.replacement) = (b, c, a);
        // The assignments run from left to right. The last one, c to a, would close the ring, so
        // the link from b to c is cut and the chain c, a, b remains.
        Assert.Equal((b, null, a), (a.replacement, b.replacement, c.replacement));

        b.replacement = Stage.Atlas;
        c.pixelSize = 10;
        // The write through c passes a and b and lands on the stage's atlas, where 10 is limited
        // to 4. Reading the material takes the same way.
        Assert.Equal((4, Stage.Material), (Stage.Atlas.pixelSize, c.spriteMaterial));
        Assert.True(UIAtlas.AreRelated(Stage.Atlas, c));

        c.replacement = c;
        Assert.Null(c.replacement);
    }

    [Fact]
    public void Only_a_later_material_is_examined_for_premultiplied_alpha()
    {
        var atlas = Stage.Add<UIAtlas>();
        // The first material fills an empty slot and leaves the flag alone; only replacing a
        // material that is already set looks at the shader.
        atlas.spriteMaterial = Material.Create("UI/Sprite Premultiplied");
        Assert.False(atlas.premultipliedAlpha);
        atlas.spriteMaterial = Material.Create("UI/Sprite Premultiplied");
        Assert.True(atlas.premultipliedAlpha);
    }

    /// <summary>
    /// Rectangles are x, y, width, height. In pixels the bottom border is (2 + 12) - (5 + 4) = 5.
    /// Texture coordinates count from the bottom of the 32 by 16 texture: y is 16 - (2 + 12) = 2,
    /// and the top border is 14 - 8 = 6. Padding is a share of the size, 0.5 * 12 = 6.
    /// </summary>
    [Theory]
    [InlineData("pixels", "[10.5, 2, 8, 12]", "[12.5, 5, 4, 4]", 10, 2, 2, 3, 5)]
    [InlineData("textureCoordinates", "[0.25, 0.125, 0.25, 0.75]", "[0.25, 0.25, 0.25, 0.25]", 8, 2, 0, 6, 2)]
    public void Legacy_sprites_are_converted(string unit, string outer, string inner, int x, int y, int left, int top, int bottom)
    {
        var atlas = Stage.Add<UIAtlas>($"'material': 'Atlas.mat', 'mCoordinates': '{unit}', 'sprites': [{{ 'name': 'a', 'outer': {outer}, 'inner': {inner}, 'paddingTop': 0.5 }}]");
        var sprite = atlas.GetSprite("a")!;
        Assert.Equal((x, y, 8, 12, 6), (sprite.x, sprite.y, sprite.width, sprite.height, sprite.paddingTop));
        Assert.Equal((left, top, bottom), (sprite.borderLeft, sprite.borderTop, sprite.borderBottom));
    }

    [Fact]
    public void A_bitmap_font_measures_at_once_and_draws_when_its_material_arrives()
    {
        Stage.Define("One.prefab", OnDemand);
        Stage.Define("Font.prefab", "{ 'components': [{ 'type': 'BitmapFont', 'atlas': 'One.prefab', 'size': 16 }] }");
        var label = Stage.Add<UILabel>("'text': 'aa', 'bitmapFont': 'Font.prefab', 'fontSize': 32");
        Step();
        // Measuring needs no material: two glyphs, each 16 wide at font size 16, double to 64 at
        // size 32.
        Assert.Equal((64, false), (label.Width, label.IsVisible));

        Deliver("full", Stage.Material);
        Refresh();
        Assert.True(label.IsVisible);
        AssertNear(new(64, 32), DrawnArea(label).Size);
    }

    void IAtlasLoader.GetRes(string path, Action<object?, object?> callBack, UIAtlas targetObject, object? param) => _requests.Add((path, callBack, targetObject, param));

    void IAtlasLoader.AddSprite(UISprite sprite) => _placeholderCalls.Add("add");

    void IAtlasLoader.CheckSprite(UISprite sprite) => _placeholderCalls.Add("check");

    void IAtlasLoader.RemoveSprite(UISprite sprite) => _placeholderCalls.Add("remove");

    private static void Refresh()
    {
        // The values are copied into a collection of their own, so clearing the map afterwards
        // does not empty what was passed on.
        UIAtlas.MarkAtlasesChangedByUI([.. UIAtlas.atlasLoadCompleteMap.Values]);
        UIAtlas.atlasLoadCompleteMap.Clear();
        Step();
    }

    private UISprite AddWaitingSprite(string atlasPath)
    {
        Stage.Define(atlasPath, OnDemand);
        return Stage.Add<UISprite>($"'atlas': '{atlasPath}', 'sprite': 'a'");
    }

    /// <summary>
    /// Answers each request recorded for the path, with the parameter it came with. FindAll makes a
    /// new list, so a callback may issue further requests while this one is walked. Answered
    /// requests stay recorded.
    /// </summary>
    private void Deliver(string path, Material material) => _requests.FindAll(request => request.Path == path).ForEach(request => request.Deliver(material, request.Param));
}
