/*
 * Draws map tiles, sprites, fog and a test quad into a small window and compares the middle of
 * each quarter with the colour expected there. FourColors makes a picture with a different colour
 * in each quarter, so a turn, a flip or a wrong offset shows up as swapped colours. AddCamera
 * frames the object under test, with half the view's height as its size. The packed pictures need
 * a started game to load the atlas; the other tests need only a window.
 */
using Motte.Client.Resources;
using Motte.Client.World.Overlays;
using Motte.Client.World.Quads;
using Motte.Client.World.Tiles;
using Motte.Engine.Rendering;
using Motte.Testing;
using static Motte.Desktop.Tests.PixelAssert;

namespace Motte.Desktop.Tests.Rendering;

public sealed class MapPixelTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Blue = new(0, 0, 1);

    [Theory]
    [InlineData("wide", 8, 4)]
    [InlineData("tall", 4, 8)]
    public void A_packed_picture_is_upright_on_a_tile_and_a_sprite_whether_or_not_it_was_turned(string name, int width, int height)
    {
        // The picture goes in as content of a sheet, so the game packs it and the atlas prefab can
        // be loaded by the sheet's name.
        using var game = TestGame.Start(TestContent.Minimal.With($"Map/Things.sheet/{name}.png", FourColors(width, height).EncodePng()));
        using var window = TestWindow.For(game.Host, 64, 64);
        var atlas = ((Template)AssetManager.LoadAssetSync("Map/Things.prefab")!).Root;
        // A high order draws this camera after those of lower order, so its view is what the
        // window shows.
        AddCamera(0.2f).Order = 100;

        var tile = new SceneObject().AddComponent<QuadTile>();
        (tile.TexturePackPrefab, tile.TileResName) = (atlas, name);
        tile.ReInit();
        // Point filtering keeps neighbouring colours from mixing in a picture only 4 texels
        // across.
        tile.mat!.MainTexture!.Filter = TextureFilter.Point;
        // Only the tall picture is stored turned, so the two cases cover both ways of reading a
        // frame.
        Assert.Equal(height > width, tile.TextureConfig!.GetFrameInfoByName(name)!.rotated);
        Quarters(window.Draw(), Red, Green, Blue, Color.White);

        tile.ShowMask = true;
        tile.UpdateMesh();
        // The mask darkens the white quarter to 0.75; UpdateMesh has to run before the change is
        // drawn.
        Near(new Color(0.75f, 0.75f, 0.75f), window.Draw().At(0.75f, 0.75f));

        // Emptied so that the sprite is drawn alone.
        tile.Clear();
        var sprite = new SceneObject().AddComponent<QuadSprite>();
        (sprite.TexturePackPrefab, sprite.SpriteNames, sprite.PixelsPreUnit, sprite.IsCenterSourceOrigin, sprite.IsScale) = (atlas, [name], 4, true, true);
        sprite.ReInit();
        // Left and right are swapped against the tile while top and bottom are not: the sprite is
        // upright but mirrored in this view.
        Quarters(window.Draw(), Green, Red, Color.White, Blue);
    }

    [Fact]
    public void The_fog_lies_where_its_camera_saw_fog_quads_though_both_cameras_draw_to_the_screen()
    {
        using var window = TestWindow.Open();
        // One material links the two halves: the fog camera's controller is given it, and the veil
        // is drawn with it.
        var (fogCamera, mapCamera, fog) = (AddCamera(1), AddCamera(1), Material.Create("Map/Fog"));
        (fogCamera.LayerMask, mapCamera.LayerMask, mapCamera.Order, mapCamera.Background) = (Layers.Mask("Overlay"), Layers.Mask("Default"), 1, Green);
        fogCamera.SceneObject.AddComponent<FogCameraController>().material = fog;

        // Built inert so that the components are set up before Instantiate makes the live object.
        var bank = SceneObject.CreateInert("Bank");
        (bank.Layer, bank.Transform.LocalPosition, bank.AddComponent<FogElementSetting>().mValue) = (Layers.IndexOf("Overlay"), new Vector3(-0.5f, 0.5f), 1);
        bank.AddComponent<MeshRenderer>().SharedMaterial = Material.Create("Sprites/Default");
        bank.Instantiate();
        var veil = SceneObject.CreateInert("Veil");
        (veil.AddComponent<WorldMapFogController>().worldCamera, veil.AddComponent<MeshRenderer>().SharedMaterial) = (mapCamera, fog);
        veil.Instantiate();

        // The bank is on a layer the map camera does not draw, so white at the top left can only
        // have come through the veil.
        Quarters(window.Draw(), Green, Green, Color.White, Green);
    }

    [Fact]
    public void The_test_quad_repeats_its_texture_twice()
    {
        using var window = TestWindow.Open();
        var material = Material.Create("Sprites/Default");
        material.MainTexture = FourColors(2, 2);
        (material.MainTexture.Wrap, material.MainTexture.Filter) = (TextureWrap.Repeat, TextureFilter.Point);
        new SceneObject().AddComponent<TestScript>().SceneObject.AddComponent<MeshRenderer>().SharedMaterial = material;
        // The view runs from 0.5 to 1 across and from 0 to 0.5 up. All four colours fit in that
        // half unit, so the texture repeats twice per unit.
        AddCamera(0.25f).Transform.Position = new Vector3(0.75f, 0.25f, -5);
        Quarters(window.Draw(), Red, Green, Blue, Color.White);
    }

    private static Camera AddCamera(float size)
    {
        var camera = new SceneObject().AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.LayerMask) = (true, size, Layers.Mask("Default"));
        camera.Transform.Position = new Vector3(0, 0, -5);
        return camera;
    }

    private static Texture FourColors(int width, int height)
    {
        Color[] quarters = [Red, Green, Blue, Color.White];
        var texture = new Texture(width, height);
        // Integer division picks the half. At 8 by 4, index 21 is column 5, row 2: 5 * 2 / 8 = 1
        // and 2 * 2 / 4 * 2 = 2, so quarters[3], white.
        texture.SetPixels([.. Enumerable.Range(0, width * height).Select(index => quarters[(index % width * 2 / width) + (index / width * 2 / height * 2)])]);
        return texture;
    }
}
