/*
 * Checks the GPU-skinned player: frame choice, events, root motion, culling, distant meshes,
 * shared resources and batching, and also the packer's errors for bad skin files. Create makes a
 * unit, initialises it and records its event ids in _events, which all units of a test share. Some
 * tests call Update on a player by hand for exact times, while others step the whole game so that
 * the shared manager and the renderer take part. ShownFrame reads what the renderer was given, not
 * the player's own state.
 */
using Motte.Client.Siege.Skinning;
using Motte.Engine.Inputs;
using Motte.Engine.Rendering;
using Motte.Pack;

namespace Motte.Client.Tests.Siege;

public sealed class GpuSkinTests : IDisposable
{
    /// <summary>
    /// Units placed here are culled, as the checks of Visible below confirm.
    /// </summary>
    private static readonly Vector3 OutOfSight = new(0, 0, -50);

    private readonly TestGame _game = TestPuppet.StartGame();
    private readonly List<int> _events = [];

    public void Dispose()
    {
        var errors = _game.Errors.ToList();
        _game.Dispose();
        Assert.Empty(errors);
    }

    /// <summary>
    /// At thirty frames a second, 1.21 s in a looping clip is one pass plus 6.3 frames, shown as 6,
    /// and -0.05 s wraps back to the last frame, 29. The single-pass attack holds frame 30 however
    /// long it runs.
    /// </summary>
    [Theory]
    [InlineData("stand", 0.5f, 15)]
    [InlineData("stand", 1.21f, 6)]
    [InlineData("stand", -0.05f, 29)]
    [InlineData("attack", 1.04f, 30)]
    [InlineData("attack", 9, 30)]
    [InlineData("blink", 0.5f, 0)]
    public void The_time_chooses_the_frame(string clip, float seconds, int frame)
    {
        var mono = Create();
        // The player is updated by hand here, so the shown frame must not depend on whether the
        // unit is in view.
        mono.player!.CullingMode = GpuSkinCullingMode.AlwaysAnimate;
        mono.player.Play(clip, true, -1);
        mono.player.Update(seconds);
        // An update of no length shows the time reached by the one before without moving on.
        mono.player.Update(0);
        Assert.Equal(frame, ShownFrame(mono));
    }

    [Fact]
    public void Events_fire_once_a_pass_and_a_long_step_fires_only_the_latest()
    {
        var player = Create().player!;
        player.Play("attack", false, -1);
        _game.StepFor(2);
        Assert.Equal([3, 5, 1], _events);

        player.Play("attack", false, -1);
        // This one step passes the events 3 and 5, and only 5 is heard.
        player.Update(0.21f);
        player.Update(0);
        Assert.Equal([3, 5, 1, 5], _events);
    }

    [Fact]
    public void A_playing_clip_restarts_only_when_asked_and_an_unknown_one_stops_the_player()
    {
        var player = Create().player!;
        player.NormalizedTime = 0.5f;
        player.Play("stand", false, -1);
        player.CrossFade("fly", 1, true, -1);
        // The time set as 0.5 reads back as 15 / 29, since it snaps to frame 15 of a clip whose
        // last index is 29. Neither the repeated Play nor the unknown crossfade disturbs it.
        Assert.Equal((true, 15 / 29f), (player.IsPlaying, player.NormalizedTime));

        // An explicit time difference restarts the clip even though it is already playing, where
        // -1 left it alone.
        player.Play("stand", false, 0.25f);
        Assert.Equal((0, 0.25f), (player.NormalizedTime, player.timeDiff));

        player.Play("fly", false, -1);
        _game.Step(3);
        // The name of the last known clip remains although the player has stopped.
        Assert.Equal((false, "stand", 0), (player.IsPlaying, player.PlayingClipName, player.NormalizedTime));
    }

    [Fact]
    public void Root_motion_moves_the_object_the_way_it_faces_and_leaves_the_joint_in_place()
    {
        var mono = Create();
        mono.Transform.Forward = Vector3.Right;
        mono.player!.CullingMode = GpuSkinCullingMode.AlwaysAnimate;
        mono.player.Play("walk", false, -1);
        for (var frame = 0; frame < 150; frame++)
        {
            // The first 0.05 s is 1.5 frames and each later update adds one whole frame, so the
            // time stays midway between frames and rounding cannot tip it into a neighbour.
            mono.player.Update(frame == 0 ? 0.05f : 1 / 30f);
        }

        Assert.Equal(0, Vector3.Distance(new Vector3(10, 0, 0), mono.player.Position), 0.01f);
        // The travel belongs to the object alone; if the joint kept it as well, the motion would
        // count twice.
        Assert.Equal(0, Vector3.Distance(Vector3.Up, mono.Transform.Find("Tip")!.LocalPosition), 0.01f);
    }

    [Fact]
    public void A_unit_that_came_to_rest_out_of_sight_appears_in_its_last_pose()
    {
        var mono = Create(OutOfSight);
        mono.player!.Play("attack", false, -1);
        _game.StepFor(2);
        // Out of view, nothing newer than frame 0 reaches the renderer, though the clip has run to
        // its end.
        Assert.Equal(0, ShownFrame(mono));

        mono.Transform.Position = Vector3.Zero;
        _game.Step();
        Assert.Equal(30, ShownFrame(mono));
        Assert.True(mono.player.Joints[0].Transform.Right.Y < -0.5f);
        // Events fired while the unit was hidden, and its return to view did not repeat them.
        Assert.Equal([3, 5, 1], _events);
    }

    [Fact]
    public void Sight_and_distance_follow_each_unit_while_others_go()
    {
        var (gone, hidden, walker) = (Create(), Create(OutOfSight), Create(OutOfSight));
        var renderer = walker.GetComponent<MeshRenderer>()!;

        // A new frame at every update.
        hidden.movieSpeedPercent = walker.movieSpeedPercent = 2;
        _game.Step();
        // The first unit made is the one destroyed, so the state of the later ones must stay with
        // its owner when the list shrinks.
        gone.SceneObject.DestroyNow();
        walker.Transform.Position = Vector3.Zero;
        _game.Step();
        Assert.Equal((false, true, walker.mesh), (hidden.player!.Visible, walker.player!.Visible, renderer.SharedMesh));

        walker.Transform.Position = new Vector3(0, 0, 100);
        _game.Step();
        Assert.Equal((true, walker.anim!.lodMeshes[0]), (walker.player.Visible, renderer.SharedMesh));

        walker.player.LODEnabled = false;
        // No step runs in between: switching the distance levels off restores the full mesh at
        // once.
        Assert.Same(walker.mesh, renderer.SharedMesh);
    }

    [Fact]
    public void Resources_are_shared_by_animation_and_material_and_go_with_their_last_player()
    {
        var (first, second, repainted) = (Create(), Create(), new SceneObject());
        repainted.SetActive(false);
        // Init registers the unit although its object is inactive. The copied material puts it in
        // an item of its own, hence the counts 2 and 1.
        repainted.AddComponent<GpuSkinPlayerMono>().Init(first.anim, first.mesh, first.mtrl!.Copy(), first.textureRawData);
        var items = GpuSkinPlayerMono.playerManager.items;
        Assert.Equal([2, 1], items.Select(item => item.players.Count));
        var (texture, material) = (items[0].texture!, first.GetComponent<MeshRenderer>()!.SharedMaterial!);

        // The units are destroyed from inside an event, so players and items vanish while one of
        // them is still being updated.
        first.player!.onAnimEvent += (_, _) => Array.ForEach([first.SceneObject, second.SceneObject, repainted], unit => unit.DestroyNow());
        first.player.Play("attack", false, -1);
        _game.StepUntil(() => items.Count == 0);
        Assert.True(texture.IsDestroyed && material.IsDestroyed);

        Create();
        Assert.False(Assert.Single(items).texture!.IsDestroyed);
    }

    [Fact]
    public void A_crowd_at_different_frames_takes_one_draw_call_for_each_mesh_and_allocates_nothing()
    {
        // Depths run from 0 to 99.95, which spreads the crowd over both the near and the distant
        // mesh.
        var crowd = Enumerable.Range(0, 2000).Select(index => Create(new Vector3(0, 0, index / 20f))).ToList();
        foreach (var (index, mono) in crowd.Index())
        {
            mono.player!.NormalizedTime = index % 30 / 30f;
            mono.player.mpb.SetColor("_Color", new Color(index / 2000f, 1, 1));
        }

        // Lets first-use allocations happen before the measurement starts.
        _game.StepFor(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var mono in crowd)
        {
            // Every unit moves, so the measured steps include fresh transforms and not just idle
            // units.
            mono.Transform.Position += Vector3.Forward;
        }

        _game.Step(5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new RenderStatistics(2, 2000 * 4), RenderSystem.Current.Statistics);
    }

    [Fact]
    public void The_keyboard_driver_attacks_and_then_stands()
    {
        var mono = Create();
        mono.SceneObject.AddComponent<TestPlayControl>();
        _game.Send(new InputEvent.KeyPressed(Key.E, true));
        Assert.Equal("attack", mono.player!.PlayingClipName);
        // Longer than one pass of the attack, so the driver has had time to return to standing.
        _game.StepFor(1.2);
        Assert.Equal("stand", mono.player.PlayingClipName);
    }

    [Theory]
    [InlineData("""{"model": "Puppet/Lost.glb"}""", "there is no file \"Puppet/Lost.glb\"")]
    [InlineData("""{"model": "Puppet/Model.gltf", "joints": ["Tail"]}""", "no bone \"Tail\"")]
    [InlineData("""{"model": "Puppet/Model.gltf", "distant": {"walk": 9}}""", "#walk\" is not a mesh")]
    public void A_mistake_in_a_skin_file_stops_the_packer(string skin, string problem)
    {
        var error = Assert.Throws<PackException>(() => TestPuppet.Content.With("Puppet/Gpu.skin", skin).Pack());
        Assert.StartsWith("Puppet/Gpu.skin", error.Message);
        Assert.Contains(problem, error.Message);
    }

    private static float ShownFrame(GpuSkinPlayerMono mono)
    {
        var block = new PropertyBlock();
        mono.GetComponent<MeshRenderer>()!.GetPropertyBlock(block);
        return block.GetVector("_GpuSkin_FrameIndex_PixelSegmentation").X;
    }

    private GpuSkinPlayerMono Create(Vector3 position = default)
    {
        var mono = TestPuppet.Create(TestPuppet.Gpu, position).GetComponent<GpuSkinPlayerMono>()!;
        // Must come before player is used; the handler is attached afterwards, so _events holds
        // only what is raised from then on.
        mono.Init();
        mono.player!.onAnimEvent += (_, id) => _events.Add(id);
        return mono;
    }
}
