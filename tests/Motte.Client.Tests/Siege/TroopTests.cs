/*
 * Puts siege troops and their armies through a small battle and checks how they move, choose to
 * attack, take damage and die. Each test starts its own game, builds troops around Home, sets
 * their fields directly and then steps the game, because the outcome shows in the troop's state
 * only once frames have run. Where scripts take part, Lua handlers are installed before the blow
 * or step that triggers them. The last test differs in that it steps the host without waiting, so
 * that script callbacks and the worker overlap.
 */
using Motte.Client.Core.Dispatch;
using Motte.Client.Siege.Troops;
using static Motte.Testing.TestBattle;

namespace Motte.Client.Tests.Siege;

public sealed class TroopTests
{
    private static readonly Vector3 Home = new(0, 0, 10);

    [Theory]
    [InlineData(200)]
    [InlineData(7000)]
    public void A_troop_and_its_armies_arrive_in_formation_however_long_their_steps(float speed)
    {
        // The target lies 10 units ahead of Home. The positions are compared without a tolerance,
        // so at both speeds the last step has to end exactly on the target instead of passing it.
        using var game = Start();
        var troop = Troop(Home, 3);
        var (target, arrivals, allThere) = (new Vector3(0, 0, 20), 0, new List<object?>());
        (troop.maxMoveSpeed, troop.onMoveEndHandler) = (speed, _ => arrivals++);

        troop.MoveToAndAllEndCallBack(target, allThere.Add, "done");
        game.StepFor(4);

        // A count, unlike a flag, also fails when the end of the move is reported twice.
        Assert.Equal((1, target), (arrivals, troop.Transform.Position));
        Assert.Equal(["done"], allThere);
        Assert.All(troop.armyList, army => Assert.Equal((target + army.troopOffsetPos, null), (army.Transform.Position, army.onMoveEnd)));
    }

    /// <summary>
    /// Home and the target differ by aside in x and by ahead in z. At 30 aside and 3 ahead the
    /// straight distance is about 30.1, so a troop that can back off closes in, while one that
    /// cannot counts only the 3 along z and fights. That second kind drops a target only 0.2 ahead,
    /// and still has to walk to one 9 ahead.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0.2f, "fights")]
    [InlineData(true, 0, 3, "fights")]
    [InlineData(true, 30, 3, "closes in")]
    [InlineData(false, 30, 3, "fights")]
    [InlineData(false, 0, 0.2f, "gives up")]
    [InlineData(false, 0, 9, "closes in")]
    public void A_troop_that_cannot_back_off_measures_along_its_lane(bool canBackOff, float aside, float ahead, string expected)
    {
        using var game = Start();
        var troop = Troop(Home);
        troop.isBackMove = canBackOff;
        troop.AddAttackTarget(0, Troop(Home + new Vector3(aside, 0, ahead)));

        game.Step();

        // The order of the questions matters: an attack order wins over a move target, and an
        // empty target list counts only when neither is set. A state that fits none of them
        // becomes "?" and fails.
        Assert.Equal(expected, troop.isOrderAttack ? "fights" : troop.moveTargetPos != Vector3.Zero ? "closes in" : troop.attackTargets.Count == 0 ? "gives up" : "?");
    }

    [Fact]
    public void Armies_fall_along_the_curve_and_the_death_is_reported_once()
    {
        using var game = Start();
        var troop = Troop(Home, 10);
        troop.Init(Home, true, 20);
        var armies = troop.armyList.ToArray();
        // The death is routed through a script that counts it and then kills the troop itself, so
        // deaths shows how often the troop reported, and Dead(true) runs inside that report.
        game.Lua("deaths = 0; GlobalData.SiegeBattleControler = { TroopDead = function(_, troop) deaths = deaths + 1; troop:Dead(true) end }");

        armies[0].DamageHandler(10, Vector3.Zero, 0, true);
        // Hits of 0 leave hp at 20 - 10 = 10, yet six armies have fallen after them, the earliest
        // in the list first, so armyList keeps exactly armies[6..].
        Array.ForEach(armies[1..], army => army.DamageHandler(0, Vector3.Zero, 0, true));
        Assert.Equal(armies[6..], troop.armyList);
        Assert.Equal(6, armies.Count(army => army.isDead));

        troop.RangeDamageHandler(4, 0, Vector3.Zero, 0, true);
        Assert.Equal(6, troop.hp);
        // This blow equals the 6 hp that are left. It is reported as a death and hp stays at 6;
        // the extra Dead(false) after it must not raise the count.
        troop.RangeDamageHandler(6, 0, Vector3.Zero, 0, true);
        troop.Dead(false);
        game.Step();
        Assert.Equal((1, 6, true), (game.Lua<int>("return deaths"), troop.hp, troop.IsDestroyed));
        Assert.All(armies, army => Assert.True(army is { isDead: true, IsDestroyed: false }));
        // The troop is destroyed by now, but a script that still holds it can read its isDead.
        Assert.True(game.Lua<bool>("return (...).isDead", troop));
    }

    [Fact]
    public void A_boss_takes_its_waves_in_order_along_its_own_lane_and_then_asks_for_more()
    {
        using var game = Start();
        var boss = Troop<SiegeBossTroop>(Home);
        var (third, first) = (Troop(new Vector3(3, 0, 50)), Troop(new Vector3(1, 0, 40)));
        var asked = new List<SiegeTroopBase>();
        // The wave number is read from x, so the targets count as waves 3 and 1 although they are
        // added in that order. The boss has to start with 1 and, once that is destroyed, go on to
        // 3 although there is no wave 2.
        boss.getAttackIndex = target => (int)target.myPos.X;
        boss.AddAttackTarget(0, third);
        boss.AddAttackTarget(0, first);

        game.Step(2);
        // The move target takes z 40 from the wave but keeps x 0 of the boss, not x 1 of the
        // target.
        Assert.Equal((1, new Vector3(0, 0, 40)), (boss.curAttackListIndex, boss.moveTargetPos));
        first.SceneObject.DestroyNow();
        game.Step();
        Assert.Equal((3, third), (boss.curAttackListIndex, Assert.Single(boss.attackTargets)));

        third.Dead(true);
        SiegeTroopBase.onClientSimulateSearchTarget = asked.Add;
        game.Step();
        Assert.Equal([boss], asked);
    }

    [Fact]
    public void Scripts_may_do_anything_in_their_callbacks_while_the_worker_runs()
    {
        using var game = Start();
        // Big enough that the mischief cannot end the battle before it has been done often enough, however the threads meet.
        var troops = Enumerable.Range(0, 12).Select(i => Troop(new Vector3(i / 2 * 20, 0, 10 + (i % 2 * 6)), 24)).ToList();
        // Neighbours in the list share an x because i / 2 is an integer division: troops 0 and 1
        // stand at x 0 with z 10 and 16, troops 10 and 11 at x 100.
        troops.Chunk(2).ToList().ForEach(pair => SetAgainst(pair[0], pair[1]));
        // The busy flag keeps an attack set off by the mischief itself from being counted or
        // starting more mischief. The six functions take turns by attacks % 6 + 1, so 120 attacks
        // run each of them 20 times.
        game.Lua("""
            local mischief = {
                function(troop, army) troop:AttackNow() end,
                function(troop, army) troop:RangeDamageHandler(15, 1, Vector3(1, 0, 1), 1, true) end,
                function(troop, army) army.SceneObject:DestroyNow() end,
                function(troop, army) troop:RandomMoveTo(army.myPos, 2) end,
                function(troop, army) army:DamageHandler(30, Vector3.Zero, 0, true) end,
                function(troop, army) if army.attackTargetArmy then army.attackTargetArmy.SceneObject:Destroy() end end,
            }
            attacks = 0
            local busy = false
            for _, troop in native.each(...) do
                for _, army in native.each(troop.armyList) do
                    army.attackCD = 0.1
                    army.onAttack = function(_, army)
                        if not busy and not troop.isDead then
                            attacks, busy = attacks + 1, true
                            mischief[attacks % #mischief + 1](troop, army)
                            busy = false
                        end
                    end
                end
            end
            """, troops);

        // Frame after frame, without waiting for the worker.
        for (var frame = 0; frame < 100_000 && game.Lua<int>("return attacks") < 120; frame++)
        {
            game.Host.Step();
        }

        game.Step();
        Assert.InRange(game.Lua<int>("return attacks"), 120, int.MaxValue);
        Assert.Empty(game.Errors);
        // Failures of the worker are looked for in the console as well, by the class name followed
        // by the word for exception.
        Assert.DoesNotContain(game.Console, line => line.Contains(nameof(ThreadMonoBehavior) + "异常"));
    }
}
