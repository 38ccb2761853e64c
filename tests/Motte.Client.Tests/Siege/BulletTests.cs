/*
 * Fires bullets at troops in a test battle and checks their flight, tail mesh, script access and
 * pooling. Fire registers a template, takes a bullet from the pool, and launches it from the
 * origin at the target; the tests then step time and compare positions with worked values. The
 * pools are static and keyed by bullet type, so repeated GetBullet calls reveal whether a bullet
 * was pooled once, twice or not at all.
 */
using Motte.Client.Siege.Battle;
using Motte.Client.Siege.Bullets;
using Motte.Engine.Rendering;
using Motte.Lua;
using static Motte.Testing.TestBattle;

namespace Motte.Client.Tests.Siege;

public sealed class BulletTests
{
    [Fact]
    public void A_bullet_follows_its_target_along_an_arc_with_its_tail_behind_it()
    {
        using var game = Start();
        var target = Troop(new Vector3(0, 0, 4)).armyList[0];
        var (bullet, hits) = (Fire(target), 0);
        bullet.onDamageHandler = () => hits++;

        game.StepFor(1.5);
        Assert.Equal(3, bullet.moveTime);
        // Halfway through the three seconds the bullet is halfway along z. The height fits a
        // parabola that falls at 1: 1.5 * 1.5 - 1.5 * 1.5 / 2 = 1.125.
        Assert.Equal(0, Vector3.Distance(new Vector3(0, 1.125f, 2), bullet.Transform.Position), 0.01);
        var vertices = bullet.tailMesh!.Vertices;
        // Vertices come in pairs across the ribbon and in the bullet's own space, so the midpoint
        // must be transformed before it is compared with world positions.
        Vector3 Middle(int first) => bullet.Transform.TransformPoint((vertices[first] + vertices[first + 1]) / 2);
        // Two ribbons of 8 pairs make 32 vertices; 7 segments each, with 2 triangles of 3 indices,
        // make 2 * 7 * 6 = 84.
        Assert.Equal((32, 84), (vertices.Length, bullet.tailMesh.Triangles.Length));
        Assert.Equal(2, Middle(0).Z, 0.01);
        // The last pair lies where the bullet was about 0.45 s earlier, near z = 1.39.
        Assert.Equal(4 * (1.5 - (0.6 * 1.5 / 1.98)) / 3, Middle(30).Z, 0.01);

        Time.Scale = 0;
        // If the flight went on during this pause, the bullet would land at the old place and miss
        // the final position check.
        game.StepFor(5);
        (Time.Scale, target.Transform.Position) = (1, new Vector3(3, 0, 4));
        game.Step();
        // The step before this lets the bullet see the new position; it must then finish its
        // flight to that spot without a target.
        target.SceneObject.DestroyNow();
        game.StepFor(2);
        Assert.Equal((1, false), (hits, bullet.isAlive));
        Assert.Equal(0, Vector3.Distance(new Vector3(3, 0, 4), bullet.Transform.Position), 0.1);
    }

    [Fact]
    public void A_turned_bullets_ribbons_cross_on_its_own_up_and_right()
    {
        using var game = Start();
        var bullet = Fire(Troop(new Vector3(4, 0, 0)).armyList[0]);

        game.StepFor(0.5);
        // Guards the test itself: with an unturned bullet, world and own axes would agree and the
        // checks below would prove nothing.
        Assert.True(Vector3.Distance(Vector3.Up, bullet.Transform.Up) > 0.1 || Vector3.Distance(Vector3.Right, bullet.Transform.Right) > 0.1);
        var vertices = bullet.tailMesh!.Vertices;
        for (var pair = 0; pair < 8; pair++)
        {
            // The second ribbon starts at vertex 16, so pair 3 compares vertices 6 and 7, then 22
            // and 23.
            var (across, flat) = (vertices[2 * pair] - vertices[(2 * pair) + 1], vertices[16 + (2 * pair)] - vertices[17 + (2 * pair)]);
            Assert.Equal(0, Vector3.Distance(Vector3.Up, across.Normalized), 0.001);
            Assert.Equal(0, Vector3.Distance(Vector3.Right, flat.Normalized), 0.001);
        }
    }

    [Fact]
    public void A_script_that_takes_the_rise_out_of_a_flight_has_it_fly_straight_and_no_lock_may_replace_the_battles()
    {
        using var game = Start();
        var bullet = Fire(Troop(new Vector3(0, 0, 4)).armyList[0]);
        game.Lua("local bullet = ... bullet.startSpeedV, bullet.gravity = 0, 0", bullet);

        game.StepFor(1.5);

        Assert.Equal(0, Vector3.Distance(new Vector3(0, 0, 2), bullet.Transform.Position), 0.01);
        Assert.Contains("cannot be replaced", Assert.Throws<LuaException>(() => game.Lua("SiegeBattleData.battleLock = nil")).Message);
        // Assigning the same lock back is accepted; only a different value raises the error.
        Assert.Equal(true, game.Lua("SiegeBattleData.battleLock = SiegeBattleData.battleLock return true"));
    }

    [Fact]
    public void A_bullet_returns_to_its_pool_once_and_only_while_the_battle_lasts()
    {
        using var game = Start();
        var target = Troop(new Vector3(0, 0, 1)).armyList[0];
        var bullet = Fire(target);
        game.StepFor(2);
        // The bullet has already landed and recycled itself, so this second call must not add
        // another entry: the pool gives it out once, and the next GetBullet returns a different
        // one.
        bullet.Recycle();
        Assert.Same(bullet, Fire(target));
        Assert.NotSame(bullet, SiegeBulletBase.GetBullet("Arrow"));

        (bullet.onDamageHandler, SiegeBattleData.isBattling) = (() => Assert.Fail("It struck after the battle."), false);
        game.StepFor(2);

        Assert.Equal((false, SiegeBulletBase.POSITION), (bullet.Enabled, bullet.Transform.Position));
        Assert.NotSame(bullet, SiegeBulletBase.GetBullet("Arrow"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_bullet_that_a_script_put_in_its_pool_is_not_pooled_again_when_it_recycles()
    {
        using var game = Start();
        var bullet = Fire(Troop(new Vector3(0, 0, 1)).armyList[0]);

        // The script pools the bullet while it is still in flight; the count of 1 after Recycle
        // shows that no second entry was made.
        var seen = game.Lua("""
            local bullet, pools = ..., SiegeBulletBase.bulletBuff
            pools.Arrow:Add(bullet)
            bullet:Recycle()
            return ("%d %s"):format(#pools.Arrow, SiegeBulletBase.bulletSrcMap.Arrow.Name)
            """, bullet);

        Assert.Equal("1 Arrow", seen);
        Assert.Same(bullet, SiegeBulletBase.GetBullet("Arrow"));
        Assert.NotSame(bullet, SiegeBulletBase.GetBullet("Arrow"));
    }

    [Fact]
    public void Pools_fill_a_bullet_a_frame_and_work_again_after_a_restart()
    {
        using var game = Start();
        static int Pooled() => SceneObject.FindAll<SiegeBulletBase>().Count(bullet => !bullet.Enabled);
        SiegeBulletBase.AddBulletSrc(NewTemplate(), 5);
        SiegeBulletBase.AddBulletSrc(NewTemplate(), 50);
        // One bullet exists before any step; the others follow frame by frame.
        Assert.Equal(1, Pooled());
        game.Step(10);
        // Ten steps would have made more than five if the second registration, with 50, had
        // counted, so the first size stands.
        Assert.Equal(5, Pooled());

        game.SoftRestart();
        Assert.Null(SiegeBulletBase.GetBullet("Arrow"));
        SiegeBulletBase.AddBulletSrc(NewTemplate(), 3);
        game.Step(10);
        Assert.Equal(3, Pooled());

        SiegeBulletBase.ClearBuff();
        game.Step();
        Assert.Equal((0, null), (Pooled(), SiegeBulletBase.GetBullet("Arrow")));
    }

    private static SiegeBulletBase NewTemplate()
    {
        var bullet = new SceneObject("Arrow").AddComponent<SiegeBulletBase>();
        (bullet.bulletType, bullet.tail) = ("Arrow", bullet.SceneObject.AddComponent<MeshRenderer>());
        return bullet;
    }

    /// <summary>
    /// Needs a started game. A pool size of 0 prefills nothing, so GetBullet returns a recycled
    /// bullet if there is one and otherwise a new one. The muzzle stays at the origin, on which the
    /// expected positions in the tests rest.
    /// </summary>
    internal static SiegeBulletBase Fire(Client.Siege.Armies.SiegeArmyBehaviorBase target)
    {
        SiegeBulletBase.AddBulletSrc(NewTemplate(), 0);
        var bullet = SiegeBulletBase.GetBullet("Arrow")!;
        bullet.ReadyShot(null, new SceneObject("Muzzle").Transform, target.Transform);
        bullet.Init(target, target.myPos, null, false);
        return bullet;
    }
}
