/*
 * Checks the fog over a city: which points an outline contains, how areas open and close, what
 * scripts may touch, and how polygons are loaded from a file. CityFogRender supplies the plane and
 * the areas, while the CityFogSystem singleton holds the texture and outlives the plane. A texel's
 * red channel is the state before a change and its green the state after it; _BlendFactor falls
 * from 1 to 0 as the change fades in. StateAt reads both channels from the material, so the tests
 * see what the shader is given.
 */
using Motte.Client.World.Fog;
using Motte.Engine.Rendering;

namespace Motte.Client.Tests.World;

/// <summary>One texel to a unit. Areas 1, 2 and 3 are squares along the texture's bottom, around the columns 10, 40 and 70.</summary>
public sealed class CityFogTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();
    private readonly Material _material = Material.Create("City/Fog");
    private readonly CityFogRender _render;

    public CityFogTests() => _render = AddFog();

    private static CityFogSystem Fog => CityFogSystem.Instance;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// In the diamond, the row through (0, 0) meets the corner (2, 0) on one side. Counted once the
    /// point is inside; counted for both edges that meet there, it would seem outside. The row
    /// through (-1, 2) just touches the top corner and must not count it as a single crossing.
    /// </summary>
    [Theory]
    [InlineData("0 -2, 2 0, 0 2, -2 0", 0, 0, true)]
    [InlineData("0 -2, 2 0, 0 2, -2 0", -3, 0, false)]
    [InlineData("0 -2, 2 0, 0 2, -2 0", -1, 2, false)]
    [InlineData("0 0, 4 0, 4 4, 0 4", 2, 4, true)]
    [InlineData("0 0, 4 0, 4 4, 0 4", 2, 0, true)]
    [InlineData("0 0, 4 0, 4 2, 2 2, 2 4, 0 4", 1, 2, true)]
    [InlineData("0 0, 4 0, 4 2, 2 2, 2 4, 0 4", -1, 2, false)]
    public void A_row_level_with_a_corner_crosses_the_outline_once(string corners, float x, float y, bool isInside)
    {
        var points = corners.Split(", ").Select(corner => corner.Split(' ')).Select(pair => new Vector2(float.Parse(pair[0]), float.Parse(pair[1])));
        Assert.Equal(isInside, new Outline([.. points]).Contains(x, y));
    }

    [Fact]
    public void The_first_area_shows_at_once_and_later_ones_fade_in_with_soft_edges()
    {
        Assert.Equal((0, 1), StateAt(10));
        Assert.Equal(0, _material.GetFloat("_BlendFactor"));
        // The area ends at 20.5, so a middling value in column 21 shows the softened edge.
        Assert.InRange(Fog.Texture!.GetPixel(21, 10).G, 0.2f, 0.6f);

        _game.Lua("local fog = ...; fog:OpenFog(2); fog:OpenFog({ 3 })", _render);
        _game.StepFor(0.5);
        // The second opening starts from the result of the first: area 2 is already open in the
        // state before, and area 3 alone fades in.
        Assert.Equal([(1, 1), (0, 1)], [StateAt(40), StateAt(70)]);
        Assert.Equal(0.5f, _material.GetFloat("_BlendFactor"), 0.05f);
        _game.StepFor(1);
        Assert.Equal(0, _material.GetFloat("_BlendFactor"));
        // Z = -500 is far off the plane but on the side where the areas lie, and still counts as
        // explored; the opposite side does not.
        Assert.True(Fog.IsExplored(new Vector3(70, 0, -500)));
        Assert.False(Fog.IsExplored(new Vector3(70, 0, 50)));
    }

    [Fact]
    public void A_closed_area_fades_shut_also_on_a_second_visit_and_the_next_opening_lights_it_again()
    {
        _render.SceneObject.DestroyNow();
        // Opening without a plane must do no harm and leaves no trace: area 2 is still closed
        // before it is opened further down.
        Fog.OpenFog(2);
        Assert.Null(Fog.Texture);

        AddFog();
        Fog.CloseFog(1);
        Assert.Equal((1, 0), StateAt(10));
        Assert.False(Fog.IsExplored(new Vector3(10, 0, 10)));
        Fog.OpenFog(2);
        // Area 1 is lit again although just 2 was asked for, and it counts as open in the state
        // before too.
        Assert.Equal([(1, 1), (0, 1)], [StateAt(10), StateAt(40)]);
        Assert.Equal([1, 2], Fog.lastAreaList);
    }

    [Fact]
    public void Scripts_reach_the_buffers_but_cannot_resize_them()
    {
        string answer = _game.Lua<string>(
            "local fog = CityFogSystem.Instance; local _, message = pcall(function() fog.blurBuffer = { } end); return #fog.buffer .. ' ' .. message");
        Assert.StartsWith("10000 ", answer, StringComparison.Ordinal);
        Assert.Contains("10000 texels, not 0", answer, StringComparison.Ordinal);
        Assert.Same(Fog.Texture, Fog.texture);
    }

    [Theory]
    [InlineData("""{ "list": [{ "areaId": 7, "vertexs": [{ "x": 1, "y": -2 }], "drawColor": { "r": 1, "g": 0, "b": 0, "a": 1 } }] }""", true)]
    [InlineData("""{ "list": [{ "areaId": 7, "vertexs": [{ "x": 1""", false)]
    [InlineData("""{ "list": [{ "areaId": "seven" }] }""", false)]
    [InlineData("""{ "list": [{ "vertexs": null }] }""", false)]
    [InlineData("""{ "list": [null] }""", false)]
    [InlineData(null, false)]
    public void A_polygon_file_replaces_the_areas_unless_it_is_faulty(string? text, bool isSound)
    {
        using var folder = new TempFolder();
        _render.LoadPolyAreasFromJson(text is null ? folder["missing.json"] : folder.Write("areas.json", text));
        _game.Step();
        // A faulty or missing file must leave the areas from AddFog in place, beginning with area
        // 1 at (0, -100).
        Assert.Equal(isSound ? (7, new Vector2(1, -2)) : (1, new Vector2(0, -100)), (_render.polyAreas[0].areaId, _render.polyAreas[0].vertexs[0]));
        Assert.Contains(_game.Console, line => line.StartsWith(isSound ? "导入成功！导入了1个区域" : "json格式错误：", StringComparison.Ordinal));
    }

    private (float Before, float After) StateAt(int column) => _material.GetTexture("_MainFogTex")!.GetPixel(column, 10) is var texel ? (texel.R, texel.G) : default;

    private CityFogRender AddFog()
    {
        var plane = new SceneObject("Fog");
        // The plane stays inactive until the size and areas are set, so that the component does
        // not start up without them.
        plane.SetActive(false);
        plane.AddComponent<MeshRenderer>().SharedMaterial = _material;
        var render = plane.AddComponent<CityFogRender>();
        render.worldSize = 100;
        render.polyAreas = [.. Enumerable.Range(0, 3).Select(index => new CityFogRender.PolyArea
        {
            areaId = index + 1,
            vertexs = [new(index * 30, -100), new(index * 30 + 20.5f, -100), new(index * 30 + 20.5f, -80), new(index * 30, -80)],
        })];
        plane.SetActive(true);
        return render;
    }
}
