/*
 * Checks the plates, anchors and speech bubbles that follow objects of the world on the interface.
 * A plate is bound to a transform through the HUD window, which on each frame places, scales and
 * fades it, so a test changes the scene, steps the game and then looks at the plate. Positions are
 * compared as screen points, because the world and the interface have cameras of their own.
 */
using Motte.Client.Text.Rich;
using Motte.Client.Ui;
using Motte.Client.Ui.Hud;
using Motte.Client.World;
using Motte.Testing;
using Motte.Widgets.Rects;

namespace Motte.Client.Tests.Ui;

public sealed class HudTests : IDisposable
{
    /// <summary>
    /// Has to stay the first field: initialisers run in order, and the next one needs the layers of
    /// a started game.
    /// </summary>
    private readonly TestGame _game = TestGame.Start();
    private readonly HUDWindow _hud = WidgetTools.AddChild(LayerManager.instance.HUD!, "Plates").AddComponent<HUDWindow>();
    private readonly SceneObject _plate = new("Plate");
    private readonly Transform _tower = new SceneObject("Tower").Transform;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The opacity is (100 - distance) / band, held between 0 and 1: at 90 with a band of 20 it is
    /// 10 / 20 = 0.5. A band of 0 switches straight over, so 99 is fully opaque.
    /// </summary>
    [Theory]
    [InlineData(110, 20, 0)]
    [InlineData(90, 20, 0.5f)]
    [InlineData(70, 20, 1)]
    [InlineData(99, 0, 1)]
    public void A_plate_covers_its_object_and_shrinks_and_fades_with_distance(float distance, float band, float alpha)
    {
        var cameras = CameraManager.instance;
        var widget = _plate.AddComponent<Widget>();
        _hud.AddHudUi(_plate, _tower, ingoreScale: false);
        _hud.SetHudUiAlphaDistance(_plate, widget, 100, band);
        // The direction has a length of 1, as 0.28² + 0.96² = 1, so the tower lies exactly at the
        // given distance from the origin.
        _tower.Position = new Vector3(0, 0.28f, 0.96f) * distance;

        _game.Step();

        Assert.Equal(alpha, widget.Alpha, 0.001);
        Assert.Equal(8 / distance, _plate.Transform.LocalScale.Y, 0.001);
        Assert.Equal(cameras.main_camera!.WorldToScreen(_tower.Position).Y, cameras.ui_camera!.WorldToScreen(_plate.Transform.Position).Y, 0.1);
    }

    [Fact]
    public void A_plate_whose_object_is_gone_is_hidden_and_keeps_its_update_function_for_the_next_binding()
    {
        int updates = 0;
        _hud.AddHudUi(_plate, _tower, ingoreScale: true);
        _hud.AddHudUpdate(_plate, step => updates += (int)step!, 1);
        _tower.SceneObject.DestroyNow();

        // Over three frames the update function runs once, then the plate is hidden. Binding it
        // again shows it and brings the second call; after RemoveBind there are no more calls and
        // the plate is parked at x -1000, still active.
        _game.Step(3);
        Assert.Equal((1, false), (updates, _plate.ActiveSelf));
        _hud.AddHudUi(_plate, _hud.Transform, ingoreScale: true);
        _game.Step();
        _hud.RemoveBind(_plate);
        _game.Step();
        Assert.Equal((2, true, -1000), (updates, _plate.ActiveSelf, MathUtil.Round(_plate.Transform.Position.X)));

        _hud.RemoveHudUi(_plate, isHide: false);
        _game.Step();
        Assert.True(_plate.IsDestroyed);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_anchors_of_an_object_map_their_local_positions_to_the_interface_for_a_script()
    {
        var trigger = _tower.SceneObject.AddComponent<HUDTriger>();
        var top = new SceneObject("Top").Transform;
        top.SetParent(_tower);
        top.LocalPosition = new Vector3(3, 14, 48);
        // The tower's own position must not count: the expected point below is made from the local
        // (3, 14, 48) alone.
        _tower.Position = new Vector3(40, -20, 0);
        (trigger.HUD_TOP, _hud.uiScale) = (top, 2);

        var topAt = _game.Lua<Vector3>("return (...):PosTop()", trigger);
        var bottomError = _game.Lua<string>("local trigger = ... return select(2, pcall(trigger.PosBottom, trigger))", trigger);

        var expected = CameraManager.instance.main_camera!.WorldToScreen(top.LocalPosition);
        var shown = CameraManager.instance.ui_camera!.WorldToScreen(topAt);
        Assert.Equal([expected.X, expected.Y, 0], [shown.X, shown.Y, topAt.Z], (a, b) => Math.Abs(a - b) < 0.1f);
        Assert.Contains("'Tower' has no HUD_BOTTOM", bottomError, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bubble_hides_500_frames_after_its_last_text()
    {
        var label = _plate.AddComponent<RichLabel>();
        var talk = _plate.AddComponent<HUDTalk>();
        talk.richLabel = label;
        Assert.False(_plate.ActiveSelf);

        talk.ShowTalk("Hail");
        _game.Step(100);
        // The same text starts the count anew, so the bubble lasts 500 frames from here and hides
        // on the next one.
        talk.ShowTalk("Hail");
        _game.Step(500);
        Assert.Equal((true, "Hail"), (_plate.ActiveSelf, label.text));
        _game.Step();
        Assert.False(_plate.ActiveSelf);
    }
}
