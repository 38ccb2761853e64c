/*
 * Checks easing curves, looped and delayed moves, paths and the tween player by stepping the host
 * and comparing positions. Steps are 0.02 s long, so the counts of steps leave enough time for
 * each tween to end, except for the path, which is looked at halfway. Callbacks are collected in
 * lists to check their order and number.
 */
using Motte.Engine.Tweens;

namespace Motte.Engine.Tests.Tweens;

public sealed class TweenTests : HostTest
{
    [Fact]
    public void Every_ease_runs_from_0_to_1_without_a_jump()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            var values = Enumerable.Range(0, 1001).Select(i => Easing.Evaluate(ease, i / 1000f)).ToList();
            Assert.Equal((0, 1), (values[0], values[^1]));
            // Neighbouring samples are 0.001 apart, so a change of 0.05 between them would be a
            // jump even for a steep ease.
            Assert.True(values.Zip(values.Skip(1), (a, b) => Math.Abs(b - a)).Max() < 0.05, $"{ease}");
        }
    }

    [Theory]
    [InlineData(LoopKind.Repeat, 15)]
    [InlineData(LoopKind.Alternate, 10)]
    [InlineData(LoopKind.Accumulate, 20)]
    public void A_delayed_relative_loop_reports_its_course_and_ends_exactly(LoopKind kind, float end)
    {
        var target = new SceneObject().Transform;
        var calls = new List<string>();
        Tweening.MoveLocal(target, new Vector3(5, 0), 0.1f).Settings = new TweenSettings
        {
            Delay = 0.05f,
            Loops = 2,
            LoopKind = kind,
            IsRelative = true,
            Started = () => calls.Add("start"),
            CycleCompleted = () => calls.Add("cycle"),
            Completed = () => calls.Add("end"),
            Killed = () => calls.Add("kill"),
        };
        Step();
        // Still within the delay, so the relative move has to start from 10 and not from 0. Two
        // cycles of 5 then end at 15 when repeated, at 10 when they go there and back, and at 20
        // when they add up.
        target.LocalPosition = new Vector3(10, 0);
        Step(20);
        Assert.Equal(end, target.LocalPosition.X);
        Assert.Equal(["start", "cycle", "cycle", "end", "kill"], calls);
    }

    [Fact]
    public void A_path_keeps_an_even_pace_and_dies_with_its_object()
    {
        var target = new SceneObject().Transform;
        var reached = new List<int>();
        var tween = Tweening.FollowLocalPath(target, [new(1, 0), new(1, 9), new(1, 10)], 10, facing: PathFacing.Forward);
        // Based on speed, the 10 means units a second. After 25 steps, or 0.5 s, 5 units are done:
        // 1 to the first waypoint and 4 upwards, which gives (1, 4).
        tween.Settings = new TweenSettings { Ease = Ease.Linear, IsSpeedBased = true, WaypointReached = reached.Add };
        Step(25);
        Assert.True(Vector3.Distance(target.LocalPosition, new Vector3(1, 4)) + Vector3.Distance(target.Forward, Vector3.Up) < 0.01f);
        Assert.Equal([0], reached);

        target.SceneObject.Destroy();
        Step(2);
        Assert.True(tween.IsKilled);
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_player_restarts_from_its_old_start_or_from_where_it_is()
    {
        var player = new SceneObject().AddComponent<TweenPlayer>();
        var completions = 0;
        (player.End, player.Relative, player.Duration) = (Vector3.Up, true, 0.1f);
        player.Completed += () => completions++;
        // Restart goes back to the old start at 0 and ends at 1 again, while RestartFromHere adds
        // 1 to the height reached.
        foreach (var (run, height) in new (Action, float)[] { (player.Play, 1), (player.Restart, 1), (player.RestartFromHere, 2) })
        {
            run();
            Step(6);
            Assert.Equal(height, player.Transform.LocalPosition.Y);
        }

        // The player's tween is gone, so Restart has to work without it and complete for the
        // fourth time.
        Tweening.DropAll();
        player.Restart();
        Step(6);
        Assert.Equal(4, completions);
    }
}
