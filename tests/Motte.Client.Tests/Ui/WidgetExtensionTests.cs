/*
 * Exercises UI widget extensions by building small widget trees on a scripted stage, driving them
 * with fixed steps, pointer input or Lua snippets, and comparing the resulting widget state and
 * notes. Lua callbacks report through note, and TakeNotes hands the reports back joined by commas,
 * which turns an order of events into one string to compare. The stage is the only field, and
 * xUnit builds a new instance of the class for every test case. The two frame players advance on
 * fixed steps, so they are read through AfterFixedStep.
 */
using Motte.Client.Ui.Extensions;
using Motte.Engine.Audio;
using Motte.Engine.Rendering;
using Motte.Testing;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;
using static Motte.Testing.WidgetStage;

namespace Motte.Client.Tests.Ui;

public sealed class WidgetExtensionTests : IDisposable
{
    private readonly ScriptedStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The second row shows the whole cycle white, frame, redGreen, a, b, so the first sample, read
    /// after a fixed step, is already frame. The loop tag leaves only a and b of the second atlas
    /// repeating. With isEndStop the player rests on b and its object becomes inactive.
    /// </summary>
    [Theory]
    [InlineData("'atlasLoopTagList': ['1,1']", "frame redGreen a b a b a", "left b, left b", true)]
    [InlineData("'isHidePlayEnd': false", "frame redGreen a b white frame redGreen", "left b", true)]
    [InlineData("'isEndStop': true", "frame redGreen a b b b b", "left b", false)]
    public void A_sprite_player_walks_its_atlases_even_without_a_frame_time(string fields, string frames, string events, bool staysShown)
    {
        _stage.Widgets.Define("Second.prefab", "{ 'components': [{ 'type': 'UIAtlas', 'mSprites': [{ 'name': 'a' }, { 'name': 'b' }] }] }");
        var sprite = _stage.Widgets.AddTree($$"""
            { 'components': [{ 'type': 'UISprite' },
              { 'type': 'ExtendMovieClip', 'srcSprite': '#', 'atlasList': ['Atlas.prefab', 'Second.prefab'], 'frameTime': 0, {{fields}} }] }
            """).GetComponent<UISprite>()!;
        // Both numbers count from zero: atlas 1 is Second.prefab and frame 1 is its sprite b. The
        // looping row passes b twice in seven samples and so notes twice; resting on b notes only
        // once.
        _stage.Lua("(...):GetComponent(ExtendMovieClip):AddFrameEvent(1, 1, function() note('left b') end)", sprite);

        Assert.Equal(frames, string.Join(' ', Enumerable.Range(0, 7).Select(_ => AfterFixedStep(() => sprite.SpriteName))));
        Assert.Equal((events, staysShown), (_stage.TakeNotes(), sprite.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// From index 1, a frame time of 0.006 reaches index 4, three frames within one fixed step.
    /// Half that time makes twice as many frames due, past the last index, so the stopping player
    /// rests on 4 and isPlaying turns false. A negative frame time moves a single frame, from 1 to
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(0.006f, false, 4)]
    [InlineData(-1, false, 2)]
    [InlineData(0.003f, true, 4)]
    public void A_texture_player_catches_up_within_a_step(float frameTime, bool stopsAtEnd, int shown)
    {
        var widget = _stage.Widgets.Add<TextureWidget>();
        var player = widget.SceneObject.AddComponent<ExtendTextureMovieClip>();
        (player.srcTexture, player.frameTime, player.isEndStop) = (widget, frameTime, stopsAtEnd);
        player.textureList = [.. Enumerable.Range(0, 5).Select(_ => new Texture(1, 1))];
        player.GoToAndPlay(1);
        // GoToAndPlay leaves the texture to the next fixed step, so this check has to come before
        // any step.
        Assert.Null(widget.Texture);
        Assert.Same(player.textureList[shown], AfterFixedStep(() => widget.Texture));
        Assert.Equal(!stopsAtEnd, player.isPlaying);
    }

    [Fact]
    public void A_disabled_button_is_grey_and_deaf()
    {
        // The object starts inactive, so SetButtonEnable(false) comes before the button has ever
        // been active, and the disabled state has to survive the activation.
        var button = _stage.Widgets.AddTree("""
            { 'active': false, 'components': [{ 'type': 'UISprite', 'atlas': 'Atlas.prefab', 'sprite': 'white', 'width': 50, 'height': 50 },
              { 'type': 'Button' }, { 'type': 'ExtendButton', 'grayLv': 'Level2', 'publicEventType': 'buy' }] }
            """);
        _stage.Lua("ExtendButton.onPublicPressEvent = function(_, isPressed, kind) note(isPressed, kind) end");
        button.GetComponent<ExtendButton>()!.SetButtonEnable(false);
        button.SetActive(true);
        _stage.Widgets.Click(20, 20);
        Assert.Equal((new Color(2 / 255f, 0, 0), ""), (button.GetComponent<UISprite>()!.Color, _stage.TakeNotes()));

        button.GetComponent<ExtendButton>()!.SetButtonEnable(true);
        _stage.Widgets.Click(20, 20);
        // Takes the pointer off the 50 by 50 button, so that the colour compared next is the one
        // at rest.
        _stage.Widgets.MoveTo(100, 100);
        Assert.Equal((Color.White, "true buy, false buy"), (button.GetComponent<UISprite>()!.Color, _stage.TakeNotes()));
    }

    [Fact]
    public void Only_a_swipe_of_more_than_twenty_pixels_counts()
    {
        var area = _stage.Widgets.Add<Widget>("'width': 200, 'height': 200");
        _stage.Lua("(...):AddComponent(DragTabEventHandler).onDragTabEvent = note", area.SceneObject);
        // The two moves of 15 add up to 30 yet report nothing, because the distance counts anew
        // from each press. Of the other two, the move to the right reports true and the one to the
        // left false.
        foreach (var distance in new[] { 25, 15, 15, -25 })
        {
            _stage.Widgets.Press(0, 0);
            _stage.Widgets.MoveTo(distance, 0);
            Release();
        }

        Assert.Equal("true, false", _stage.TakeNotes());
    }

    [Fact]
    public void Renderers_get_the_queue_and_the_clipping_of_their_panels_on_copies_of_their_materials()
    {
        _stage.Widgets.Camera.SceneObject.Tag = "UICamera";
        // The sprites at depths 1 and 3 use the same atlas, and RenderQueueManage at depth 2 sits
        // between them. Its renderers therefore need a queue of their own, one above the panel's
        // StartingQueue.
        var outer = _stage.Widgets.AddTree("""
            { 'layer': 'UI', 'components': [{ 'type': 'UIPanel', 'clipping': 'Soft', 'region': [0, 0, 400, 300], 'softness': [10, 0] }], 'children': [
              { 'components': [{ 'type': 'UIPanel', 'depth': 1, 'clipping': 'Soft', 'region': [100, 0, 100, 60], 'softness': [0, 0] }], 'children': [
                { 'components': [{ 'type': 'UISprite', 'atlas': 'Atlas.prefab', 'sprite': 'white', 'depth': 1 }] },
                { 'components': [{ 'type': 'UISprite', 'atlas': 'Atlas.prefab', 'sprite': 'white', 'depth': 3 }] },
                { 'components': [{ 'type': 'RenderQueueManage', 'depth': 2 }], 'children': [
                  { 'name': 'Dots', 'components': [{ 'type': 'ParticleEmitter', 'sortingOrder': 9 }] },
                  { 'name': 'Figure', 'components': [{ 'type': 'MeshRenderer' }, { 'type': 'SpriteMesh', 'materials': ['Atlas.mat'] }] }] }] }] }
            """);
        Step(2);

        var manager = outer.GetComponentInChildren<RenderQueueManage>()!;
        // A queue written into the stage's own material would reach whatever else draws with it,
        // so its value must differ from the one that the renderers get.
        Assert.NotEqual(manager.panel!.StartingQueue + 1, _stage.Widgets.Material.RenderQueue);
        Assert.All(manager.GetComponentsInChildren<Renderer>(), renderer =>
        {
            var material = renderer.SharedMaterial!;
            Assert.Equal((0, manager.panel.StartingQueue + 1), (renderer.SortingOrder, material.RenderQueue));
            var range = material.GetVector("_ClipRange0");
            // Slot 0 is the inner panel. The numbers fit fractions of a 400 by 600 view: centre
            // 0.5 + 100 / 400 = 0.75 and 0.5, half sizes 50 / 400 = 0.125 and 30 / 600 = 0.05.
            Assert.Equal([0.75f, 0.5f, 0.125f, 0.05f], [range.X, range.Y, range.Z, range.W], (a, b) => Math.Abs(a - b) < 0.001f);
            // A softness of 0 gives 1000. Slot 1 is the outer panel, whose horizontal softness of
            // 10 gives the one smaller value.
            Assert.Equal((1000, 10, 1000), (material.GetVector("_ClipArgs0").X, material.GetVector("_ClipArgs1").X, material.GetVector("_ClipArgs1").Y));
        });

        var panel = manager.panel;
        // With nothing left between them, the two sprites fit into a single draw call once the
        // panel has had a step to rebuild.
        manager.SceneObject.DestroyNow();
        Step();
        Assert.Equal(1, panel.DrawCallCount);
    }

    [Fact]
    public void The_scene_assets_hand_out_their_shaders_by_name_and_set_the_sound_parameters_of_the_template()
    {
        var (sprites, unlit) = (Shader.Find("Sprites/Default")!, Shader.Find("Mobile/Unlit (Supports Lightmap)")!);
        var assets = _stage.Widgets.AddTree("{ 'components': [{ 'type': 'ExtendAssetMono', 'rtpcControls': [{ 'Name': 'Volume' }] }] }").GetComponent<ExtendAssetMono>()!;
        // A texture with the shader's name and a null stand before the shader, so a lookup that
        // ignores the type or trips over null would fail here.
        assets.assetList = [unlit, new Texture(1, 1) { Name = "Sprites/Default" }, null, sprites];
        var listener = new SceneObject("Listener");
        listener.AddComponent<SoundInitializer>();

        // Init sets the instance and builds the lookup, so clearing assetList changes nothing
        // until a second Init rebuilds from the empty list. An unknown or empty name gives nil.
        Assert.Equal("true true true true", _stage.Lua(
            """
            local assets, unlit, sprites = ...
            local before = ExtendAssetMono.instance
            assets:Init()
            local found = ExtendAssetMono.instance == assets and before == nil
            assets.assetList:Clear()
            local kept = assets:GetShader('Sprites/Default') == sprites and assets:GetShader(unlit.Name) == unlit
            assets:Init()
            return table.concat({ tostring(found), tostring(kept), tostring(assets:GetShader('Sprites/Default') == nil), tostring(assets:GetShader('') == nil) }, ' ')
            """,
            assets, unlit, sprites));

        // Set without an object changes the global value, and with one only the value for that
        // object. 0 / 0 is NaN, which must be ignored or the global 0.75 would be lost.
        _stage.Lua("local volume, listener = ExtendAssetMono.instance.rtpcControls[0], ... volume:Set(0.75) volume:Set(0.5, listener) volume:Set(0 / 0)", listener);
        var mixer = Host.Current.Get<SoundEngine>().Mixer;
        Assert.Equal((0.75f, 0.5f), (mixer.GetParameter("Volume", new SceneObject()), mixer.GetParameter("Volume", listener)));
    }

    /// <summary>
    /// A frame may pass without a fixed step, so a temporary counter component watches for one and
    /// frames are stepped until it has seen it. Only then is the value read.
    /// </summary>
    private static T AfterFixedStep<T>(Func<T> read)
    {
        var counter = new SceneObject().AddComponent<StepCounter>();
        while (counter.Steps == 0)
        {
            Step();
        }

        counter.SceneObject.DestroyNow();
        return read();
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        protected override void OnFixedStep() => Steps++;
    }
}
