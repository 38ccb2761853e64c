/*
 * Tests how soldiers on the siege field move, fight, get hurt and die, mostly once for each way of
 * animating them. A test places troops with the TestBattle helpers, gives an order to the troop or
 * to one army, steps the game, and then reads positions, motions and colours. StartWithModels is
 * used where a model or its animation matters, and Start where only positions and flags do. Orders
 * show their effect only after some steps, so the number of steps between an order and its check
 * is part of the test.
 */
using Motte.Client.Core.Events;
using Motte.Client.Siege.Armies;
using Motte.Client.Siege.Battle;
using Motte.Client.Siege.Troops;
using Motte.Engine.Rendering;
using static Motte.Testing.TestBattle;

namespace Motte.Client.Tests.Siege;

public sealed class ArmyTests
{
    private static readonly Vector3 Home = new(0, 0, 10);

    /// <summary>
    /// Three units that are animated in different ways. The same expectations must hold for each of
    /// them.
    /// </summary>
    public static TheoryData<string> BackEnds => ["SwordsmanBlue", "SwordsmanBlueBaked", "SwordsmanBlueAnimator"];

    [Theory]
    [MemberData(nameof(BackEnds))]
    public void A_soldier_runs_up_strikes_at_his_cadence_and_cheers(string unit)
    {
        using var game = StartWithModels();
        var (troop, enemy) = (Troop(Home, 1, unit), Troop(new Vector3(0, 0, 14)));
        var army = (SiegeAnimatedArmy)troop.armyList[0];
        // The recorders are attached before the target is given, so that the first run is caught
        // too.
        var (motions, blows) = (RecordMotions(army), new List<float>());
        army.attackCD = 1.5f;
        EventManager.instance.AddHandler("SiegeEventType_2", (_, _, _) => blows.Add(Time.Now), army.SceneObject);
        troop.AddAttackTarget(0, enemy);

        game.StepUntil(() => blows.Count == 2);
        // The gap between the two blows must equal attackCD, 1.5 s, give or take 0.15 s for the
        // length of a frame.
        Assert.Equal(1.5, blows[1] - blows[0], 0.15);
        // He starts at 10 and the enemy stands at 14, so he has to stop 0.7 to 1 short of him.
        Assert.InRange(army.Transform.Position.Z, 13, 13.3);
        enemy.Dead(true);
        troop.Celebrate();
        game.StepFor(1);

        // One run, one attack for each of the two blows and one cheer: no motion may start twice
        // or in between.
        Assert.Equal("run attack attack win", string.Join(' ', motions));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("SwordsmanBlueBaked")]
    [InlineData("SwordsmanBlueAnimator")]
    public void A_highlighted_soldier_is_unlit_on_another_layer_and_gets_his_shader_back(string unit)
    {
        using var game = StartWithModels();
        var army = Troop(Home, 1, unit).armyList[0];
        game.Step(2);
        // Renderers that are switched off are passed over, since the check has to look at one that
        // is drawn.
        var renderer = army.GetComponentsInChildren<Renderer>().First(candidate => candidate.IsActiveAndEnabled);
        var own = renderer.SharedMaterial!.Shader;

        army.Light(true);
        army.ChangeLayer(9);
        Assert.Equal(("Mobile/Unlit (Supports Lightmap)", 9), (renderer.SharedMaterial!.Shader.Name, renderer.SceneObject.Layer));
        army.Light(false);
        // Compares by reference: he must get back the very shader he had, not another of the same
        // name.
        Assert.Same(own, renderer.SharedMaterial!.Shader);
    }

    [Theory]
    [MemberData(nameof(BackEnds))]
    public void Nobody_runs_on_the_spot(string unit)
    {
        using var game = StartWithModels();
        var troop = Troop(Home, 1, unit);
        var army = troop.armyList[0];
        game.Step(2);
        (string, Action, SiegeMotionType)[] interruptions =
        [
            ("arrival", () => army.MoveTo(army.myPos), SiegeMotionType.stand),
            ("stop", army.StopMove, SiegeMotionType.stand),
            ("attack", () => army.Attack(true), SiegeMotionType.attack),
            ("death", army.Dead, SiegeMotionType.die),
        ];

        foreach (var (name, interrupt, expected) in interruptions)
        {
            // Gives the interruption before this one time to settle. Death comes last in the list,
            // because a dead soldier can't take another order.
            game.StepFor(1);
            army.MoveTo(army.myPos + new Vector3(0, 0, 9));
            // A single step starts the run, so the interruption comes just as the motion changes.
            // The four steps after it leave time for a wrongly kept run to show.
            game.Step();
            interrupt();
            game.Step(4);
            // The name stands on both sides only so that a failure says which interruption went
            // wrong.
            Assert.Equal((name, expected), (name, army.GetCurMotionType()));
        }
    }

    [Theory]
    [MemberData(nameof(BackEnds))]
    public void A_hit_flashes_and_pushes_back_and_whoever_dies_meanwhile_still_sinks_and_vanishes(string unit)
    {
        using var game = StartWithModels();
        var army = (SiegeAnimatedArmy)Troop(Home, 1, unit).armyList[0];
        (army.hitColor, army.hitEffectTime, army.deadDestoryTime) = (Color.Red, 0.2f, 1);
        game.Step(2);

        army.DamageHandler(1, Home + Vector3.Forward, 2, true);
        game.Step(3);
        Assert.True(army.isImpacting);
        // Red has no green in it, so a drop in green from 1 to 0.7 or less shows the flash on a
        // white model.
        Assert.InRange(ShownTint(army).G, 0, 0.7);
        game.StepFor(0.5);
        // Half a second is well past the flash of 0.2 s. The push of 2 has taken him from 10 to 8,
        // and the tint is white again.
        Assert.True(army is { isImpacting: false, isGetHit: false } && army.myPos == new Vector3(0, 0, 8) && ShownTint(army) == Color.White);

        // He dies in the same frame in which the push begins, so the push must not hold up the
        // sinking or the removal.
        army.Impact(2, Home, true);
        army.Dead();
        // After 3.5 s he has sunk but still exists, as reading his position requires. One second
        // more and he is gone.
        game.StepFor(3.5);
        Assert.True(army.Transform.Position.Y < -0.5f);
        game.StepFor(1);
        Assert.True(army.IsDestroyed);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(100, 0)]
    public void A_speed_of_zero_does_not_spoil_the_run_clip(float normalSpeed, float speedPercent)
    {
        using var game = StartWithModels();
        var troop = Troop(Home, 1, "SwordsmanBlueAnimator");
        (troop.normalMoveSpeed, troop.maxMoveSpeed, troop.moveSpeedPercent) = (normalSpeed, 50, speedPercent);

        troop.MoveTo(new Vector3(0, 0, 90));
        game.StepFor(4);

        // The clip's speed must equal speedPercent in both rows: 1 with a normal speed of 0, where
        // dividing by that speed would give no usable number, and 0 with a percentage of 0.
        Assert.Equal(speedPercent, troop.armyList[0].GetComponentInChildren<Engine.Animation.Animator>()!.GetFloat("runMotionSpeed"), 0.01);
    }

    [Theory]
    [MemberData(nameof(BackEnds))]
    public void An_animated_army_forgets_a_request_once_it_is_played(string unit)
    {
        using var game = StartWithModels();
        var army = Troop(Home, 1, unit).armyList[0];
        army.UpdateAnim(SiegeMotionType.attack, true, 50);
        game.Step(2);

        // The animation classes keep a pending request in different fields, so each is read in its
        // own way into the same three values: change pending, time reset pending, and speed.
        var left = army switch
        {
            SiegeCompatibleAnimatorBehavior animator => (animator.isChangingMotion, animator.isResetTime, animator.curMotionSpeed),
            SiegeNamedClipArmy named => (named.curMotionChange is not null, named.isResetTime, named.pendingSpeed),
            _ => throw new InvalidOperationException(unit + " is no animated army."),
        };
        // A speed of -1 means that none is waiting. A request left behind would be played again or
        // lend its speed to the next one.
        Assert.Equal((false, false, -1f), left);
    }

    [Theory]
    [MemberData(nameof(BackEnds))]
    public void A_request_made_as_a_motion_starts_is_played_with_its_speed(string unit)
    {
        using var game = StartWithModels();
        var army = (SiegeAnimatedArmy)Troop(Home, 1, unit).armyList[0];
        // The callback asks for the next motion while the attack is still being started. Clearing
        // the attack's request afterwards must not wipe out this new one.
        army.SetMotionInCallBack(SiegeMotionType.attack, static (_, army) => army.UpdateAnim(SiegeMotionType.hit, true, 0.25f));
        game.Step(2);

        army.UpdateAnim(SiegeMotionType.attack, true, -1);
        game.Step(3);

        Assert.Equal(0.25f, army.moviePlaySpeed);
    }

    [Fact]
    public void A_push_back_without_a_tween_ends_at_once()
    {
        using var game = Start();
        var army = Troop(Home).armyList[0];

        // No step follows, so the flag has to be down by the time the call returns.
        army.DamageHandler(1, Vector3.One, 2, true);

        Assert.False(army.isImpacting);
    }

    [Fact]
    public void Comrades_take_an_enemy_each_and_surround_one_that_they_have_to_share()
    {
        using var game = Start();
        var (troop, pair, single) = (Troop(Home, 4), Troop(new Vector3(0, 0, 14), 2), Troop(new Vector3(0, 0, 18)));
        var enemy = single.armyList[0];
        (troop.canBeset, troop.endDistanceCheck, enemy.isBaseArmy, single.armySize) = (true, 0.01f, false, 1.5f);
        troop.SetAttackTargets(0, [pair, single]);

        game.Step(2);
        // The four soldiers are spread over both men of the pair rather than all going for the
        // nearest.
        Assert.Equal(2, troop.armyList.Select(army => army.attackTargetArmy).Distinct().Count());
        // With the pair dead only the single enemy is left, so all four have to share him.
        pair.Dead(true);
        game.StepFor(5);

        Assert.All(troop.armyList, army => Assert.Equal(2, Vector3.Distance(army.myPos, enemy.myPos), 0.01));
        var places = troop.armyList.Select(army => army.myPos).ToList();
        // Neighbours stand 45 degrees apart on a ring of radius 2. The chord is 2 * 2 *
        // sin(22.5°), about 1.53.
        Assert.All(places.Zip(places.Skip(1)), next => Assert.Equal(4 * Math.Sin(Math.PI / 8), Vector3.Distance(next.First, next.Second), 0.01));
    }

    [Fact]
    public void A_boss_keeps_its_lane_stands_firm_and_needs_no_enemy_army()
    {
        using var game = StartWithModels();
        var troop = Troop<SiegeBossTroop>(Home, 1, "Ogre");
        var (boss, attacks, pushes) = (troop.armyList[0], 0, new List<float>());
        (boss.maxAttackDistance, boss.onAttack, boss.onImpact) = (4, (_, _) => attacks++, (_, _, distance) => pushes.Add(distance));
        // This troop stands 2 to the side and has no soldiers, so the boss has to attack with no
        // army to aim at.
        troop.AddAttackTarget(0, Troop(new Vector3(2, 0, 20), 0));

        game.StepUntil(() => attacks > 0);
        boss.DamageHandler(1, Vector3.One, 3, true);

        // His X is still 0 although the enemy is at 2, and he isn't pushed. The callback is told
        // of the distance of 3 all the same.
        Assert.Equal((0, null, false), (boss.myPos.X, boss.attackTargetArmy, boss.isImpacting));
        Assert.Equal([3], pushes);
    }

    private static List<SiegeMotionType> RecordMotions(SiegeAnimatedArmy army)
    {
        var motions = new List<SiegeMotionType>();
        // Only these three motions are recorded, so standing between blows leaves no entry in the
        // list.
        foreach (var motion in new[] { SiegeMotionType.run, SiegeMotionType.attack, SiegeMotionType.win })
        {
            army.SetMotionInCallBack(motion, (_, _) => motions.Add(motion));
        }

        return motions;
    }

    private static Color ShownTint(SiegeArmyBehaviorBase army)
    {
        var (renderer, block) = (army.Transform.Find("Model")!.GetComponentInChildren<Renderer>()!, new PropertyBlock());
        renderer.GetPropertyBlock(block);
        // A colour in the property block overrides the material when drawn, so the material's own
        // colour counts only where the block has none.
        return block.Has(Shader.PropertyId("_Color")) ? block.GetColor("_Color") : renderer.SharedMaterial!.Color;
    }
}
