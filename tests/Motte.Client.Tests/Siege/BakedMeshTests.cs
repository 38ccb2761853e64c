/*
 * Plays a baked model through its motions and checks which mesh, node position and events come
 * out. A test gets a game and one player from the field initialisers, steps the game, and reads
 * the shown mesh by name through Frame. Dispose then fails the test if the game logged an error,
 * so faults raised during a step count too.
 */
using Motte.Client.Siege.Baking;
using Motte.Engine.Animation;

namespace Motte.Client.Tests.Siege;

public sealed class BakedMeshTests : IDisposable
{
    /// <summary>
    /// Initialised before the player, because initialisers run in textual order and Create needs a
    /// running game.
    /// </summary>
    private readonly TestGame _game = TestPuppet.StartGame();
    private readonly DynamicBakeMesh _player = Create();

    private string Frame => _player.meshRenderer!.SharedMesh!.Name;

    public void Dispose()
    {
        // Copied before the game goes, and asserted after it, so that a failing assertion still
        // leaves the game disposed.
        var errors = _game.Errors.ToList();
        _game.Dispose();
        Assert.Empty(errors);
    }

    [Fact]
    public void A_model_is_baked_once_until_the_game_restarts()
    {
        var first = _player.meshRenderer!.SharedMesh!;
        var second = Create();
        Assert.Equal("BakedFrame0", Frame);
        Assert.Equal(30, BakedMeshCache.FrameCount("puppet@stand"));
        Assert.Same(first, second.meshRenderer!.SharedMesh);
        Assert.NotSame(_player.myMaterial, second.myMaterial);

        _game.Step();
        Assert.Null(_player.GetComponentInChildren<SkinnedRenderer>());
        Assert.Null(_player.Transform.Find("Root"));

        _game.SoftRestart();
        // The mesh reference from before the restart is now empty, so the next Create has to bake
        // again.
        Assert.Equal(0, first.VertexCount);
        Assert.Equal(6, Create().meshRenderer!.SharedMesh!.VertexCount);
    }

    [Fact]
    public void A_loop_moves_mesh_and_bound_node_and_repeats_its_events_one_to_a_frame()
    {
        var heard = new List<(string Message, long Frame)>();
        _player.onAnimEvent += (_, message) => heard.Add((message, Time.FrameCount));
        _player.SetMotionSpeed("stand", 5);

        _game.Step(4);
        // The two names are five frames apart, one step at speed 5, so either three or four
        // advances pass.
        Assert.Contains(Frame, new[] { "BakedFrame15", "BakedFrame20" });
        var top = _player.meshRenderer!.SharedMesh!.Bounds.Max.Y;
        Assert.InRange(top, 2.4f, 2.7f);
        Assert.Equal(top - 1, _player.Transform.Find("Flag")!.LocalPosition.Y, 1e-4f);

        _game.StepUntil(() => heard.Count == 5);
        Assert.Equal(["a", "b", "end", "a", "b"], heard.Select(e => e.Message));
        Assert.Equal(heard[0].Frame + 1, heard[1].Frame);
    }

    [Fact]
    public void Waiting_events_outlast_a_repeated_request_but_not_a_reset()
    {
        var heard = new List<string>();
        _game.Step(8);
        _player.ChangeMotion("stand", isResetTime: false);
        // The handler joins after eight steps and a repeated request, yet still hears "a"; the
        // reset comes before "b", which is then lost.
        _player.onAnimEvent += (_, message) => heard.Add(message);
        _game.Step();
        _player.ChangeMotion("stand", isResetTime: true);
        _game.Step(2);
        Assert.Equal(["a"], heard);
    }

    [Fact]
    public void A_single_pass_holds_its_last_frame_and_an_unknown_motion_freezes()
    {
        _game.Lua("(...):ChangeMotion('attack', true)", _player);
        _game.StepFor(2);
        Assert.Equal("BakedFrame30", Frame);

        _player.ChangeMotion("fly", true);
        _game.Step(5);
        Assert.Equal(("fly", "BakedFrame30"), (_player.curMotionName, Frame));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(float.PositiveInfinity)]
    public void A_clip_shorter_than_a_step_shows_although_the_frame_index_stays(float speed)
    {
        _player.movieSpeedPercent = speed;
        _player.ChangeMotion("blink", true);
        _game.Step(2);
        // The frame index is no evidence here, so the width of the mesh tells that the new clip is
        // shown.
        Assert.Equal(0.6f, _player.meshRenderer!.SharedMesh!.Bounds.Max.X, 1e-4f);
    }

    private static DynamicBakeMesh Create() => TestPuppet.Create(TestPuppet.Baked).GetComponent<DynamicBakeMesh>()!;
}
