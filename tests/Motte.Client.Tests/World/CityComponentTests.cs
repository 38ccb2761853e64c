/*
 * Exercises small components that animate a city scene: walking figures, area messages, lighting,
 * paths, masks, triggers, particles and screen effects. A test attaches a component to _root or to
 * the main camera, steps the game for a measured time and compares the result with a value worked
 * out from that time. Several set Time.Scale to 0 first, to show that a component runs on unscaled
 * time. Dispose also fails a test during which the game logged an error.
 */
using Motte.Client.Core.Events;
using Motte.Client.World.Effects;
using Motte.Client.World.Figures;
using Motte.Client.World.Lighting;
using Motte.Client.World.Props;
using Motte.Engine.Animation;
using Motte.Engine.Particles;
using Motte.Engine.Physics;
using Motte.Engine.Rendering;

namespace Motte.Client.Tests.World;

public sealed class CityComponentTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();
    private readonly SceneObject _root = new("Root");

    public void Dispose()
    {
        // The errors are copied before the game goes, and asserted last, so that a failure still
        // leaves the game disposed of.
        var errors = _game.Errors.ToList();
        _game.Dispose();
        Assert.Empty(errors);
    }

    [Fact]
    public void A_figure_walks_on_while_the_game_is_paused_pauses_in_the_middle_of_a_leg_resumes_there_and_starts_over_after_the_last()
    {
        var walker = _root.AddComponent<CityNpcMoveTaskList>();
        walker.m_MyItemList = [new() { toPos = new(4, 0), speed = 1 }, new() { fromPos = new(4, 0), toPos = new(4, 0), speed = 1 }];
        walker.Play();
        Time.Scale = 0;
        _game.StepFor(1);
        Assert.Equal(1, _root.Transform.Position.X, 0.05f);
        Time.Scale = 1;
        // 7.9 seconds have now been stepped, more than the 4 that a leg of 4 units takes at speed
        // 1, and the figure is still a unit short: the difference is the pause.
        _game.StepFor(6.9);
        Assert.Equal(3, _root.Transform.Position.X, 0.05f);
        // The exact comparison needs the leg to end precisely on its target. The second item
        // covers no distance, so half a second later the figure is already about 0.45 along the
        // first leg again.
        _game.StepUntil(() => _root.Transform.Position.X == 4);
        _game.StepFor(0.5);
        Assert.Equal(0.45f, _root.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void An_open_area_message_directs_figures_in_order_and_skips_what_it_does_not_know()
    {
        var figure = Child(Child(_root, "npc_list"), "Ann");
        var (animator, blood) = (AddAnimator(figure), Child(figure, "liuxue"));
        var fade = Child(figure, "Model").AddComponent<MarrowDeadFade>();
        fade.marrowModel = fade.SceneObject.AddComponent<MeshRenderer>();
        fade.marrowModel.SharedMaterial = Material.Create("City/Tinted");
        (object?, int)? heard = null;
        // The walk parameter is read inside the handler, because only its value at that moment
        // shows that "Ann_walk" was carried out before "StartFire_k".
        EventManager.instance.AddHandler("StartOpenAreaFireEffect", (_, _, args) => heard = (args![0], animator.GetInteger("playWalk")));

        // "Ann" has no action, "Bob" no figure, "fly" is no known action and one piece is empty;
        // these are passed over and the pieces after them still take effect.
        _root.AddComponent<OpenAreaEventHandler>().HandlerMessage("Ann|Bob_walk|Ann_fly||Ann_walk|StartFire_k|Ann_dead");
        Assert.Equal(("k", 1), heard);
        Assert.False(blood.ActiveSelf);
        Time.Scale = 0;
        _game.StepFor(0.4);
        // The fade ignores the pause: alpha is 0.2 after 0.4 seconds and the whole figure is
        // inactive by 0.6, which fits a fall from 1 to 0 in half a second.
        Assert.Equal(0.2f, fade.marrowModel.SharedMaterial!.GetFloat("_Alpha"), 0.01f);
        _game.StepFor(0.2);
        Assert.False(figure.ActiveSelf);
        Time.Scale = 1;
    }

    [Fact]
    public void A_toggle_hears_events_for_its_own_area_only()
    {
        var figure = Child(Child(_root, "npc_list"), "Ann");
        var animator = AddAnimator(figure);
        figure.AddComponent<OpenAreaNpcToggle>();
        _game.Step();
        // The sender decides: an event from the figure itself is ignored, one from the root that
        // holds "npc_list" is obeyed.
        EventManager.instance.SendEvent("ToggleAction", figure, "Walk");
        Assert.Equal(0, animator.GetInteger("playWalk"));
        EventManager.instance.SendEvent("ToggleAction", _root, "Walk");
        Assert.Equal(1, animator.GetInteger("playWalk"));
    }

    [Fact]
    public void Setters_follow_their_gradient_and_the_fade_and_a_material_is_left_white()
    {
        var light = _root.AddComponent<LightColorController>();
        light.lightGradientList = [new Gradient(new GradientStop(0, Color.Red), new GradientStop(1, Color.Blue))];
        var material = _root.AddComponent<MaterialColorSetter>().material = Material.Create("City/Tinted");
        // The second lamp asks for gradient 1 of a list that has just gradient 0, so its sprite
        // keeps its white.
        var sprites = Enumerable.Range(0, 2).Select(index =>
        {
            var lamp = Child(_root, "Lamp");
            lamp.AddComponent<LightColorSetter>().gradientIndex = index;
            return lamp.AddComponent<SpriteRenderer>();
        }).ToArray();
        _game.Step();
        Assert.Equal([Color.Red * 0.5f, Color.Red * 0.5f, Color.White], [material.GetColor("_TintColor"), sprites[0].Color, sprites[1].Color]);

        (light.time, light.playFade, Time.Scale) = (1, true, 0);
        // The fade started at half strength, as the halved reds above show, and reaches the full
        // colour within 2.1 unscaled seconds; playFade then clears itself.
        _game.StepFor(2.1);
        Assert.Equal((Color.Blue, false), (sprites[0].Color, light.playFade));
        Time.Scale = 1;
        _root.DestroyNow();
        // The material outlives the object that tinted it, so the setter has to put white back
        // when destroyed.
        Assert.Equal(Color.White, material.GetColor("_TintColor"));
    }

    /// <summary>
    /// After 1.8 seconds one dot is gone, and later "dian2" follows. With "dian4" the run breaks at
    /// the missing "dian3", so that child stays and keeps the path alive.
    /// </summary>
    [Theory]
    [InlineData("dian1 dian2", 0)]
    [InlineData("dian1 dian2 dian4", 1)]
    public void A_path_loses_its_consecutive_dots_in_turn_and_goes_with_its_last_child(string dots, int left)
    {
        Array.ForEach(dots.Split(' '), name => Child(_root, name));
        _root.AddComponent<JingjidiPathCtrl>().PlayHide();
        _game.StepFor(1.8);
        Assert.Equal(left + 1, _root.Transform.ChildCount);
        _game.StepFor(3);
        Assert.Equal(left == 0, _root.IsDestroyed);
    }

    [Fact]
    public void A_guide_mask_builds_the_mesh_it_is_given_and_hands_it_to_its_renderer()
    {
        var renderer = _root.AddComponent<MeshRenderer>();
        var mask = _root.AddComponent<GuideMask>();
        var given = mask.mesh = new Mesh();
        _game.Step();
        Assert.Same(given, renderer.SharedMesh);
        Assert.Equal(new Vector3(750, -750), given.Vertices[7]);

        var later = mask.mesh = new Mesh();
        // No step follows, so setting the size must rebuild the mesh and hand it over at once.
        // Vertex 7 is half the size, (1000 / 2, -600 / 2), and is not moved by the position 10,
        // 20.
        mask.SetPosAndSize(10, 20, 1000, 600);
        Assert.Same(later, renderer.SharedMesh);
        Assert.Equal((new Vector3(500, -300), 24), (later.Vertices[7], later.Triangles.Length));

        // Without a mesh or a renderer, the mask makes a mesh of its own.
        var own = Child(_root, "Own").AddComponent<GuideMask>();
        _game.Step();
        Assert.Equal(8, own.mesh!.VertexCount);
    }

    [Fact]
    public void A_falling_body_reaches_the_script_of_a_trigger()
    {
        _root.AddComponent<BoxCollider>().IsTrigger = true;
        var stone = new SceneObject("Stone");
        stone.Transform.Position = new Vector3(0, 2, 0);
        stone.AddComponent<BoxCollider>();
        stone.AddComponent<PhysicsBody>();
        // The handlers get luaParam as their first argument, so they fill the same table that the
        // global Seen names.
        _game.Lua(
            """
            local trigger = ...
            Seen, Seconds = {}, 0
            trigger.luaParam = Seen
            trigger.onTriggerEnterHandler = function(seen, other) table.insert(seen, "in " .. other.Name) end
            trigger.onTriggerExitHandler = function(seen) table.insert(seen, "out") end
            trigger.onUpdateHandler = function(seconds) Seconds = Seconds + seconds end
            """,
            _root.AddComponent<TriggerBase>());
        _game.StepFor(2);
        Assert.Equal("in Stone, out", _game.Lua("return table.concat(Seen, ', ')"));
        Assert.Equal(2, _game.Lua<double>("return Seconds"), 0.05);
    }

    [Fact]
    public void Particles_that_ignore_time_run_in_a_pause_and_are_cleared_after_their_duration()
    {
        var emitter = _root.AddComponent<ParticleEmitter>();
        (emitter.Rate, emitter.Lifetime) = (30, new Vector2(9, 9));
        _root.AddComponent<IgnoreTimeParticleSystem>();
        Time.Scale = 0;
        _game.StepFor(0.5);
        // 30 a second for half a second makes about 15. They live for 9 seconds, so their absence
        // at 1.1 seconds comes from clearing and not from age.
        Assert.InRange(emitter.ParticleCount, 13, 16);
        _game.StepFor(0.6);
        Assert.False(emitter.IsAlive());
    }

    /// <summary>
    /// The gain fits ramps of half a second at both ends: 0.2 / 0.5 = 0.4 at the start, and the
    /// same with 0.2 seconds left. In the short life of 0.6 the fade out wins, as fading in alone
    /// would give 0.8 at age 0.4.
    /// </summary>
    [Theory]
    [InlineData(5, 0.2, 0.4f)]
    [InlineData(5, 2, 1)]
    [InlineData(5, 4.8, 0.4f)]
    [InlineData(0.6f, 0.4, 0.4f)]
    public void Interference_fades_in_and_out_and_ends_by_itself(float life, double age, float gain)
    {
        var effect = Camera.Main!.SceneObject.AddComponent<TvInterfereEffect>();
        effect.effectLifeTime = life;
        effect.Interfere();
        _game.StepFor(age);
        Assert.Equal(gain, effect._Material!.GetFloat("_Gain"), 0.01f);
        _game.StepFor(life - age + 0.1);
        Assert.False(effect.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ripple_off_the_screen_starts_only_when_allowed(bool ignoresOutside)
    {
        var effect = Camera.Main!.SceneObject.AddComponent<WaterWaveEffect>();
        _game.Step();
        effect.Wave(new Vector3(100, 0, 1), ignoresOutside);
        Assert.Equal(!ignoresOutside, effect.Enabled);
    }

    [Fact]
    public void Compositing_blends_by_the_upper_alpha()
    {
        var under = Color.Red.WithAlpha(0.3f);
        // Half blue over red mixes to (0.5, 0, 0.5) and keeps the lower alpha 0.3, whereas opaque
        // blue replaces the pixel with its alpha. The upper layer is one pixel shorter, and the
        // pixel without a partner stays as it was.
        Assert.Equal(
            [under, new Color(0.5f, 0, 0.5f, 0.3f), Color.Blue, under],
            RenderTexureUtils.DoColor([under, under, under, under], [Color.Clear, Color.Blue.WithAlpha(0.5f), Color.Blue]));
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.Parent = parent.Transform;
        return child;
    }

    /// <summary>
    /// The graph declares "playWalk", which the tests read back as 0 before the walk and 1 after
    /// it.
    /// </summary>
    private static Animator AddAnimator(SceneObject figure)
    {
        var animator = figure.AddComponent<Animator>();
        animator.Graph = new AnimatorGraph { Parameters = [new() { Name = "playWalk", IsTrigger = true }], States = [new()] };
        return animator;
    }
}
