/*
 * Checks scene pieces outside the battle proper: timed material changes on a wall, the camera rig,
 * and a unit that moves without a troop. Start loads a small stage from JSON, instantiates it and
 * runs one step before a test uses it. Expected values follow from the positions in that JSON and
 * from the time stepped.
 */
using Motte.Client.Siege.Effects;
using Motte.Client.Siege.Staging;
using Motte.Engine.Rendering;
using Motte.Testing;

namespace Motte.Client.Tests.Siege;

public sealed class StagingTests
{
    /// <summary>
    /// The rig stands at (0, 10, -10) from Focus, and the camera test derives its positions from
    /// that offset.
    /// </summary>
    private const string Stage = """
        { "children": [
          { "name": "Focus", "position": [0, 1, 0] },
          { "name": "Rig", "position": [0, 11, -10], "children": [{ "name": "CameraNeck" }],
            "components": [{ "type": "SiegeCameraControler", "lookAtTarget": "#Focus", "lookAtTargetMoveSmooth": 3, "zoomSmooth": 3 }] },
          { "name": "Wall", "position": [20, 0, 0], "components": [
            { "type": "MeshRenderer", "material": "Wall.mat" },
            { "type": "SiegeWallBehavior" },
            { "type": "ShaderMotionControl", "shaderMotionProtertys": ["_IsReceiveLight", "_Color"], "shaderMotionProtertyTypes": ["Float", "Color"] }] }] }
        """;

    [Fact]
    public void A_wall_ramps_its_floats_after_their_delay_and_changes_colours_only_at_once()
    {
        using var game = Start(out var stage);
        var material = stage.GetComponentInChildren<MeshRenderer>()!.Material!;
        // Advances the game as well as reading the value, so the order of the calls matters.
        float After(double seconds)
        {
            game.StepFor(seconds);
            return material.GetFloat("_IsReceiveLight");
        }

        // The arguments are property index, goal, duration and delay. The colour is given a
        // duration and so does not change, and index 7 matches no property and is ignored without
        // an error.
        game.Lua("wall = ...; wall:StartMotion(0, 0, 2, 1); wall:StartMotion(1, Color.Blue, 1, 0); wall:StartMotion(7, 0, 0, 0)", stage.GetComponentInChildren<ShaderMotionControl>());
        Assert.Equal(1, After(0.9));
        // Two seconds in all: one of delay and one of a two-second ramp from 1 to 0, hence 0.5.
        Assert.Equal(0.5, After(1.1), 0.02);
        Assert.Equal(Color.White, material.Color);

        game.Lua("wall:StartMotion(0, 2.5, 1, 0); wall:StartMotion(1, Color.Red, 0, 0)");
        // The new ramp starts from the current 0.5, not from 1, and is halfway to 2.5.
        Assert.Equal(1.5, After(0.5), 0.05);
        Assert.Equal((2.5f, Color.Red), (After(1), material.Color));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_rig_follows_and_zooms_while_time_stands_still_and_its_neck_locks_on()
    {
        using var game = Start(out var stage);
        var rig = stage.GetComponentInChildren<SiegeCameraControler>()!;
        var (neck, wall) = (rig.Transform.Find("CameraNeck")!, stage.Transform.Find("Wall")!);

        (Time.Scale, rig.zoom) = (0, 0.5f);
        rig.PointToPos(new Vector3(4, 99, 8));
        rig.SetLookAtDir(wall, true);
        game.StepFor(5);
        // The requested height of 99 is ignored; the focus keeps its own height of 1.
        Assert.Equal(new Vector3(4, 1, 8), rig.GetCurLookAtPosition());
        // The rig rests at (4, 1, 8) + (0, 10, -10) = (4, 11, -2), and a zoom of 0.5 puts the neck
        // halfway from there to the focus.
        Assert.Equal(0, Vector3.Distance(new Vector3(4, 6, 3), neck.Position), 0.01);
        Assert.Equal(1, Vector3.Dot(neck.Forward, (wall.Position - neck.Position).Normalized), 0.001);

        rig.dirZoom = 0.1f;
        rig.ForceUpdateLookAtDir();
        // No step has run since the forced update, so the call itself must place the neck, midway
        // between rig and wall.
        Assert.Equal(0, Vector3.Distance((rig.Transform.Position + wall.Position) / 2, neck.Position), 0.01);
        rig.SetLookAtDir(null, true);
        // Time.Scale is still 0, so the neck's return also runs on unscaled time.
        game.StepFor(12);
        Assert.True(neck.LocalRotation == Quaternion.Identity && neck.LocalPosition.Length < 0.01f);
    }

    [Fact]
    public void A_stand_alone_unit_runs_and_arrives_even_with_steps_longer_than_its_arrival_zone()
    {
        using var game = TestBattle.StartWithModels();
        var unit = TestBattle.Load("Siege/Battlefield.prefab").Instantiate().GetComponentInChildren<SiegeSimpleAnimatorControl>()!;
        var (target, arrivals) = (unit.Transform.Position + new Vector3(8.8f, 0, 0), 0);
        (Time.Scale, unit.maxMoveMovieSpeed, unit.onMoveEnd) = (2, 800, (_, _) => arrivals++);

        // The second request for the same target is refused while the unit is on its way.
        Assert.Equal((true, false), (unit.MoveTo(target), unit.MoveTo(target)));
        game.Step(3);
        Assert.Equal("run", unit.curMotionName);
        game.Step(10);

        // The position is compared without tolerance: a step that would overshoot must end exactly
        // on the target and report one arrival.
        Assert.Equal((1, target, "stand"), (arrivals, unit.Transform.Position, unit.curMotionName));
    }

    private static TestGame Start(out SceneObject stage)
    {
        var game = TestGame.Start(("Stage.prefab", Stage), ("Wall.mat", """{ "shader": "Mobile/Diffuse" }"""));
        stage = TestBattle.Load("Stage.prefab").Instantiate();
        game.Step();
        return game;
    }
}
