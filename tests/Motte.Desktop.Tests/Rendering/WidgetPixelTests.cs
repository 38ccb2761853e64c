/*
 * Draws widgets into a 400 by 600 window and checks single pixels, quarters or whole pictures of
 * the result. Each test builds its widgets on a fresh stage, draws, and examines the returned
 * picture. Quarters takes its colours as bottom left, bottom right, top left, top right, and stage
 * positions count from the centre of the window.
 */
using Motte.Client.Ui.Components;
using Motte.Engine.Rendering;
using Motte.Testing;
using Motte.Widgets.Panels;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;
using static Motte.Desktop.Tests.PixelAssert;

namespace Motte.Desktop.Tests.Rendering;

public sealed class WidgetPixelTests : IDisposable
{
    private readonly TestWindow _window = TestWindow.Open(400, 600);
    private readonly WidgetStage _stage = new();

    public void Dispose() => _window.Dispose();

    [Fact]
    public void Nested_panels_clip_hard_and_soft_while_scrolled()
    {
        var outer = _stage.Add<UIPanel>("'clipping': 'hard', 'region': [0, 0, 100, 400]");
        var inner = _stage.Add<UIPanel>("'clipping': 'soft', 'region': [0, 0, 400, 200], 'softness': [0, 40]", parent: outer);
        _stage.Add<TextureWidget>("'solid': true, 'width': 900, 'height': 900", parent: inner);
        inner.Scroll(new Vector2(17, 123));
        var picture = _window.Draw();

        // The outer region is 100 wide around the middle at 200, so 249 is its last column.
        Near(Color.White, picture.GetPixel(249, 300));
        Near(Color.Black, picture.GetPixel(250, 300));
        // The inner region ends at 300 + 100 = 400 and fades over 40 pixels, so 380 is halfway
        // through the fade.
        Near(new Color(0.5f, 0.5f, 0.5f), picture.GetPixel(200, 380));
        Near(Color.Black, picture.GetPixel(200, 400));
    }

    [Fact]
    public void Opaque_black_greys_a_sprite_translucent_black_shades_and_back_faces_are_drawn()
    {
        _stage.Add<UISprite>("'sprite': 'redGreen', 'width': 400, 'height': 300, 'color': '#000000'", 0, 150);
        _stage.Add<UISprite>("'sprite': 'redGreen', 'width': 400, 'height': 300", 0, -150).Transform.LocalScale = new Vector3(-1, 1, 1);
        _stage.Add<TextureWidget>("'solid': true, 'width': 200, 'height': 300, 'color': '#00000080'", 100, -150);

        // Below, the sprite is mirrored, so green is left and red right, the latter halved by
        // black at alpha 0x80. Above, red and green turn into greys by their weights 0.3 and 0.59.
        Quarters(_window.Draw(), Color.Green, new Color(0.5f, 0, 0), new Color(0.3f, 0.3f, 0.3f), new Color(0.59f, 0.59f, 0.59f));
    }

    [Fact]
    public void Text_looks_the_same_between_pixels_and_under_the_mirrored_camera()
    {
        const string Text = "'text': 'Sharp 中文', 'fontSize': 21";
        var label = _stage.Add<UILabel>(Text);
        var upright = _window.Draw().GetPixels32();
        Assert.Contains(new Color32(255, 255, 255), upright);

        // Less than half a pixel each way, which must round back to the same place.
        label.Transform.LocalPosition = new Vector3(0.3f, -0.4f);
        Assert.Equal(upright, _window.Draw().GetPixels32());

        // Gone at once, so that the next picture holds only the label of the mirrored stage.
        label.SceneObject.DestroyNow();
        _stage.SwitchToRightToLeft();
        _stage.Add<UILabel>(Text);
        Assert.Equal(upright, _window.Draw().GetPixels32());
    }

    [Fact]
    public void A_camera_sprite_keeps_what_its_camera_drew_and_passes_it_on()
    {
        var keeper = _stage.Camera.SceneObject.AddComponent<CameraSprite>();
        _stage.Add<TextureWidget>("'solid': true, 'width': 200, 'height': 600, 'color': '#FF0000'", -100, 0);
        var shown = _window.Draw();

        var kept = Texture.Decode(keeper.source!.EncodePng())!;
        Assert.Equal((400, 600), (kept.Width, kept.Height));
        Quarters(kept, Color.Red, Color.Black, Color.Red, Color.Black);
        Quarters(shown, Color.Red, Color.Black, Color.Red, Color.Black);

        Screen.SetResolution(200, 300);
        // The kept picture must have the new size once another frame is drawn.
        _window.Draw();
        Assert.Equal((200, 300), (keeper.source!.Width, keeper.source.Height));
    }
}
