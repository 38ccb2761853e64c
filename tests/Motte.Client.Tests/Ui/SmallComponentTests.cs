/*
 * Checks small interface components: timed helpers, a frame rate label, a tooltip and the
 * component that lifts a form above the on-screen keyboard. The first two tests run on a bare
 * widget stage and count frames. The others need a started game, since they use its language
 * files, layers and UI camera. The keyboard is played by Phone, whose visible height the test
 * changes between steps.
 */
using Motte.Client.Platform.Bridges;
using Motte.Client.Platform.Native;
using Motte.Client.Ui.Components;
using Motte.Testing;
using Motte.Widgets.Controls;
using Motte.Widgets.Rects;
using Motte.Widgets.Text;
using static Motte.Testing.WidgetStage;

namespace Motte.Client.Tests.Ui;

public sealed class SmallComponentTests
{
    [Fact]
    public void Timed_helpers_hide_and_show_their_objects()
    {
        using var stage = new ScriptedStage();
        var late = stage.Widgets.AddTree("{ 'components': [{ 'type': 'Delay' }], 'children': [{ 'name': 'Child', 'active': false }] }");
        var brief = stage.Widgets.AddTree("{ 'components': [{ 'type': 'DestroyGO', 'enTime': 1 }] }");
        Step(40);
        Assert.False(late.ActiveSelf);

        // Turning the object off and on restarts its time: 40 frames later it is still shown
        // although 80 have passed in all, and 15 more hide it without destroying it.
        brief.SetActive(false);
        brief.SetActive(true);
        Step(40);
        Assert.True(late.Transform.Find("Child")!.SceneObject.ActiveInHierarchy && brief.ActiveSelf);
        Step(15);
        Assert.Equal((false, false), (brief.ActiveSelf, brief.IsDestroyed));
    }

    [Fact]
    public void The_frame_rate_is_the_count_over_the_interval()
    {
        using var stage = new ScriptedStage();
        var view = stage.Widgets.Add<FpsView>("'UpdateInterval': 0.25");
        Step(20);
        // 13 frames / 0.25 = 52: the count is divided by the set interval, not by the slightly
        // longer time those frames took. The 20 frames stepped hold one such interval but not two.
        Assert.Equal("FPS:52", view.Text);
    }

    [Fact]
    public void A_tooltip_keeps_the_text_of_its_first_click()
    {
        using var game = TestGame.Start(
            ("GameData/language_F/en/Tips.txt", "KEY,English\ntitle,Gold\ntext,Shines\n"),
            ("GameData/language_F/zh-CN/Tips.txt", "KEY,Chinese\ntitle,金\ntext,亮\n"));
        game.Lua("""
            XLocalizationManager.instance:ChangeLg('en')
            function Main.publicManager:OpenCommonToolTip(tip) opened = tip.parent.Name .. ':' .. tip.desc end
            local icon = WidgetTools.AddChild(LayerManager.instance.TIPS, 'Icon')
            icon:AddComponent(Widget):SetSize(50, 50)
            local tips = icon:AddComponent(LuaToolTips)
            tips.titleFile, tips.titleKey, tips.contentFile, tips.contentKey = 'Tips.txt', 'title', 'Tips.txt', 'text'
            """);
        game.Step(2);
        // Clearing opened first proves that the answer comes from this click and is not left over
        // from the one before.
        const string Click = "opened = nil; GamepadCursor.ClickAt(Vector2(Screen.Width / 2, Screen.Height / 2)); return opened";
        Assert.Equal("Icon:Gold\nShines", game.Lua(Click));
        Assert.Equal("Icon:Gold\nShines", game.Lua("XLocalizationManager.instance:ChangeLg('zh-CN'); " + Click));
    }

    [Fact]
    public void The_keyboard_avoider_follows_rises_and_large_drops()
    {
        using var game = TestGame.Start();
        var form = WidgetTools.AddChild(Client.Ui.LayerManager.instance.UI!, "Form");
        var field = WidgetTools.AddChild(form, "Field");
        field.AddComponent<UILabel>().SetSize(100, 40);
        var input = field.AddComponent<UIInput>();
        var avoider = form.AddComponent<KeyboardTest>();
        // Without a native bridge the selected field leaves the anchor at 0 and disabled.
        input.IsSelected = true;
        game.Step(10);
        Assert.Equal((0, false), (avoider.anchor!.PixelOffset.Y, avoider.anchor.Enabled));

        var phone = new Phone();
        (NativeObject.Bridge, AndroidBright.instance!.enginePlayer, AndroidBright.instance.androidCall) = (phone, phone, phone);
        // Measured before the form is lifted, as the lift would move the label too.
        var labelBottom = Client.World.CameraManager.instance.ui_camera!.WorldToScreen(input.Label!.WorldCorners[0]).Y;
        // Rises are followed at once, but a drop of 40 (300 to 260) is ignored, while one of 60
        // (300 to 240) is followed.
        foreach (var (covered, lift) in new[] { (300, 300), (260, 300), (240, 240), (320, 320) })
        {
            // Makes the expected lift equal to covered. With the label's bottom at 400 and covered
            // = 300, the hidden part is 400 + 300 - 30 = 670 high, so a lift of 300 puts the label
            // at 700, 30 above it.
            phone.VisibleHeight = Screen.Height + 30 - (int)labelBottom - covered;
            game.Step(10);
            Assert.Equal(lift, avoider.anchor.PixelOffset.Y, 1f);
        }

        Assert.True(avoider.anchor.Enabled);

        // With a script function set, the height 0 goes to the script when the field loses its
        // selection, and the anchor keeps its 320.
        game.Lua("(...):SetLuaF(function(height) reported = height end)", avoider);
        input.IsSelected = false;
        game.Step(10);
        Assert.Equal(0, game.Lua<int>("return reported"));
        Assert.Equal(320, avoider.anchor.PixelOffset.Y, 1f);
    }

    /// <summary>Stands for every native object that the keyboard is measured with.</summary>
    private sealed class Phone : NativeObject, INativeBridge
    {
        public int VisibleHeight { get; set; }

        NativeObject? INativeBridge.FindClass(string className) => this;

        public override bool Has(string method) => true;

        public override object? Get(string field) => null;

        /// <summary>
        /// Returning itself for "getView" and "new" lets a chain of native calls end at this one
        /// object, which then answers the heights.
        /// </summary>
        public override object? Call(string method, params object?[] args) => method switch
        {
            "getView" or "new" => this,
            "height" => VisibleHeight,
            "GetTextViewHeight" => 20,
            _ => null,
        };
    }
}
