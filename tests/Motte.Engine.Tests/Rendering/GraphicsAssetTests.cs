/*
 * Checks that shaders, materials, textures and fonts load and behave without a running host. Text
 * assets go through Read, which turns a string into an asset with a path and hands it to the asset
 * reader. Pictures are built in memory, encoded and decoded again, so that the result can be
 * compared with the pixels that went in. The font tests use system fonts and look at glyph
 * measures and at the places of glyphs in the atlas.
 */
using System.Text;
using Motte.Engine.Rendering;
using Motte.Engine.Rendering.Fonts;
using SkiaSharp;

namespace Motte.Engine.Tests.Rendering;

/// <summary>All without a host, as in the packer.</summary>
public sealed class GraphicsAssetTests
{
    [Theory]
    [InlineData("a.glsl", "#pragma shader \"A\"\n#pragma cull sideways", "a.glsl: line 2: \"sideways\" is neither")]
    [InlineData("a.glsl", "\n\nuniform vec4 a, b;", "a.glsl: line 3: declare one")]
    [InlineData("a.glsl", "uniform vec2 a = vec2(1, x);", "a.glsl: line 1: a default is")]
    [InlineData("a.glsl", "#include \"Nothing\"", "a.glsl: line 1: there is no built-in include")]
    [InlineData("a.glsl", "#pragma fragment", "a.glsl: line 1: the shader needs a name")]
    [InlineData("a.mat", """{"shader": "Nothing"}""", "a.mat: shader: there is no built-in shader")]
    [InlineData("a.mat", """{"shader": "Unlit", "properties": {"_Colour": 1}}""", "a.mat: properties._Colour: the shader \"Unlit\" has no such")]
    [InlineData("a.mat", """{"shader": "Unlit", "properties": {"_MainTex": "b.png"}}""", "a.mat: properties._MainTex: there is no asset \"b.png\"")]
    [InlineData("a.png", "no picture", "a.png: not a whole PNG")]
    [InlineData("a.ttf", "no font", "a.ttf: not a TrueType")]
    [InlineData("a.target", """{"width": 0}""", "a.target: A texture cannot be 0 x 256")]
    public void A_faulty_file_is_named_with_the_place(string path, string text, string message) =>
        Assert.StartsWith(message, Assert.Throws<AssetException>(() => Read(path, text)).Message, StringComparison.Ordinal);

    [Fact]
    public void A_material_has_its_shaders_defaults_and_keeps_its_values_over_a_change_of_shader()
    {
        // The file sets neither "_SrcBlend" nor a queue, so 5 and 3000 must come from the shader,
        // while "_Cull" is the file's own 1. The name is the path without its extension.
        var material = (Material)Read("Tiles.mat", """{"shader": "Sprites/Default", "keywords": ["B"], "properties": {"_Color": "#ff0000", "_Cull": 1}}""");
        Assert.Equal(("Tiles", 3000, 5f, 1f), (material.Name, material.RenderQueue, material.GetFloat("_SrcBlend"), material.GetFloat("_Cull")));

        material.Shader = Shader.Find("Unlit")!;
        material.MainTextureOffset = new Vector2(0.5f, 0);
        // The queue follows the new shader, from 3000 to 2000, but the colour and the keyword stay
        // with the material. Setting the offset must leave the scale at one.
        Assert.Equal((2000, Color.Red, Vector2.One, true), (material.RenderQueue, material.Color, material.MainTextureScale, material.IsKeywordEnabled("B")));
    }

    [Fact]
    public void Picture_files_have_the_top_row_first_and_a_cut_one_is_refused()
    {
        var texture = new Texture(16, 33);
        // The first 256 pixels, 16 rows of 16, are brown and nearly transparent, and the other 17
        // rows are white. The low alpha shows whether colours survive: premultiplied, 200 at alpha
        // 3 would round to 2 and come back as 170.
        texture.SetPixels32([.. Enumerable.Range(0, 16 * 33).Select(index => index < 16 * 16 ? new Color32(200, 100, 50, 3) : Color32.White)]);
        var png = texture.EncodePng();

        using var file = SKBitmap.Decode(png);
        // The decoded bitmap counts rows from the top and the texture from the bottom, so its row
        // 0 shows the texture's row 32, which is white.
        Assert.Equal(SKColors.White, file.GetPixel(0, 0));
        Assert.Equal(texture.GetPixels32(), Texture.Decode(png)!.GetPixels32());
        // JPEG is lossy, so the top row is only held to a threshold instead of an exact colour.
        Assert.True(Texture.Decode(texture.EncodeJpeg())!.GetPixel(0, 32).B > 0.95f);
        Assert.Null(Texture.Decode(png[..(png.Length / 2)]));
    }

    /// <summary>
    /// Bands come from the top of the picture down while row 0 is the bottom, so their first rows
    /// descend: 700 - 218 = 482, then 264, then 46, and the last 46 rows start at 0.
    /// </summary>
    [Theory]
    [InlineData("png", new[] { 0 }, true)]
    [InlineData("jpeg", new[] { 482, 264, 46, 0 }, false)]
    public void An_opened_picture_comes_in_bands_that_make_it_up_and_a_cut_or_damaged_one_is_told(string kind, int[] bandStarts, bool findsDamage)
    {
        // Rows of 1,200 bytes: a band holds 218 of them, so that 700 rows make four bands, the last a short one. A PNG
        // comes whole; damage shows only in a PNG, whose chunks have checksums.
        var texture = new Texture(300, 700);
        // Red and green wrap at 256, so blue carries the high bits of the row: row 300 has green
        // 44 and blue 1. No two rows are alike, and a misplaced band shows.
        texture.SetPixels32([.. Enumerable.Range(0, 300 * 700).Select(index => new Color32((byte)index, (byte)(index / 300), (byte)(index / 300 >> 8), 255))]);
        var file = kind == "png" ? texture.EncodePng() : texture.EncodeJpeg();
        var decoded = Texture.Decode(file)!;

        var opened = Texture.Open(file)!;
        var (bands, firsts) = (new byte[decoded.RawData.Length], new List<int>());
        Assert.True(opened.IsOnlyInItsFile);
        opened.DecodeBands((first, count, rows) =>
        {
            firsts.Add(first);
            // Each band is placed by its own first row, so the comparison below does not depend on
            // the order of the bands.
            rows.CopyTo(bands.AsSpan(first * 1200, count * 1200));
        });
        Assert.Equal(bandStarts, firsts);
        Assert.Equal(decoded.RawData.ToArray(), bands);
        Assert.Equal(decoded.GetPixels32(), opened.GetPixels32());

        Assert.Null(Texture.Open(file[..(file.Length / 2)]));
        var damaged = file.ToArray();
        // The length stays the same and only 64 bytes in the middle change, unlike the cut file
        // above. The PNG must then report failure and the JPEG success.
        damaged.AsSpan(file.Length / 2, 64).Fill(0x5A);
        Assert.Equal(!findsDamage, ImageCodec.DecodeBands(damaged, 300, 700, (_, _, _) => { }));
    }

    [Fact]
    public void A_picture_is_readable_after_its_upload_and_keeps_its_changes()
    {
        var picture = Texture.Decode(Texture.Solid(Color.White).EncodePng())!;
        // Called by hand, as there is no host to upload the texture.
        picture.OnUploaded();
        Assert.Equal(Color.White, picture.GetPixel(0, 0));

        // The encoded picture still says white, so after this change its pixels must not be taken
        // from there again.
        picture.SetPixel(0, 0, Color.Black);
        picture.OnUploaded();
        Assert.Equal(Color.Black, picture.GetPixel(0, 0));
    }

    [Fact]
    public void A_font_falls_back_for_other_scripts_and_measures_as_it_draws()
    {
        var font = (Font)Read("Ui.font", """{"family": "No Such Family"}""");
        // Each letter is a single UTF-16 unit, so a loop over characters sees whole code points.
        // The family does not exist, so every glyph has to come from a fallback.
        foreach (var letter in "A城한ไ\uFEE3")
        {
            var glyph = font.GetGlyph(letter, 30);
            Assert.True(font.HasGlyph(letter));
            // The lower bound rules out an empty glyph, the upper one a glyph that rises above the
            // line.
            Assert.InRange(glyph.Bounds.MaxY, 10, font.GetMetrics(30).Ascent);
            Assert.Equal(font.GetAdvance(letter, 30), glyph.Advance);
        }

        // An ideograph is as wide as the font size, U+FEFF takes no room, and a space advances
        // without anything to draw.
        Assert.Equal(30, font.GetAdvance('城', 30), 0.01f);
        Assert.Equal(0, font.GetAdvance(0xFEFF, 30));
        Assert.True(font.GetGlyph(' ', 30) is { Advance: > 0, Bounds.Width: 0 });
    }

    [Fact]
    public void A_full_atlas_is_rebuilt_with_notice_and_a_prepared_text_then_fits()
    {
        var (font, notices) = (Font.FromSystem(null), 0);
        var text = string.Concat(Enumerable.Range(0x57CE, 40).Select(char.ConvertFromUtf32));
        // A named function, so that the same handler can be taken off the static event again.
        void Count(Font rebuilt) => notices++;
        Font.AtlasRebuilt += Count;
        font.Prepare(text, 100);
        // Read after Prepare, since a rebuild moves glyphs and earlier places would be out of
        // date.
        var places = text.Select(letter => font.GetGlyph(letter, 100).Uv).ToList();
        Font.AtlasRebuilt -= Count;

        Assert.Equal((1, 1), (notices, font.AtlasVersion));
        // Each place overlaps itself, so exactly one match means that no two glyphs share room.
        Assert.All(places, place => Assert.Single(places, place.Overlaps));
    }

    /// <summary>
    /// The extension is taken from the path, so a test picks the kind of asset by its file name.
    /// The source folder is not meant to exist, so references to other files find nothing.
    /// </summary>
    private static Asset Read(string path, string text) =>
        AssetReader.ReadAny(new AssetData(path, Path.GetExtension(path), Encoding.UTF8.GetBytes(text), new FolderAssetSource("/nowhere")));
}
