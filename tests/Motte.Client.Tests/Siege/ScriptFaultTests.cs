/*
 * Makes battle callbacks throw and checks that the failure is logged while the rest of the game
 * carries on. The first test runs a healthy troop and a stream of socket replies beside the
 * failing unit for sixty frames; the second checks that the unit's own state change still
 * completes. Both pick the callback by a string from the theory data, install Fail in it, and
 * search the game's error log for the message.
 */
using Motte.Client.Net.Connection;
using Motte.Client.Siege.Bullets;
using Motte.Client.Siege.Troops;
using static Motte.Testing.TestBattle;

namespace Motte.Client.Tests.Siege;

public sealed class ScriptFaultTests
{
    private const string Failure = "The battle script fails here.";
    private const int Frames = 60;

    /// <summary>
    /// Far to the side of the healthy troop at x = 0, so the two do not meet.
    /// </summary>
    private static readonly Vector3 Aside = new(50, 0, 10);

    [Theory]
    [InlineData(nameof(SiegeTroopBase.onClientSimulateSearchTarget))]
    [InlineData(nameof(SiegeTroopBase.onMoveEndHandler))]
    [InlineData("army.onAttack")]
    [InlineData("army.onMoveEnd")]
    [InlineData("bullet.onDamageHandler")]
    public void A_callback_that_fails_is_logged_and_every_other_unit_and_reply_goes_on(string callback)
    {
        using var game = Start();
        var mover = Troop(new Vector3(0, 0, 10));
        var arrivals = 0;
        mover.onMoveEndHandler = _ => arrivals++;
        mover.MoveTo(new Vector3(0, 0, 15));
        SiegeBulletBase? bullet = null;
        var failing = Troop(Aside);
        switch (callback)
        {
            case nameof(SiegeTroopBase.onClientSimulateSearchTarget):
                // This handler is static and serves all troops, so it throws for the failing one
                // alone.
                SiegeTroopBase.onClientSimulateSearchTarget = troop => _ = troop == failing ? Fail() : 0;
                break;
            case nameof(SiegeTroopBase.onMoveEndHandler):
                failing.onMoveEndHandler = _ => Fail();
                failing.MoveTo(Aside + Vector3.Forward);
                break;
            case "army.onAttack":
                failing.armyList[0].onAttack = (_, _) => Fail();
                // An opponent half a unit away gives the army something to attack, which is what
                // raises the callback.
                SetAgainst(failing, Troop(Aside + (Vector3.Forward * 0.5f)));
                break;
            case "army.onMoveEnd":
                failing.armyList[0].onMoveEnd = (_, _) => Fail();
                failing.MoveTo(Aside + Vector3.Forward);
                break;
            case "bullet.onDamageHandler":
                bullet = BulletTests.Fire(Troop(new Vector3(0, 0, 1)).armyList[0]);
                bullet.onDamageHandler = () => Fail();
                break;
        }

        // A frame that is cut short leaves its reply for the next one.
        var (replies, leftOver) = (0, 0);
        SocketConnection.instance.socketEventHandler = _ => replies++;
        for (var frame = 0; frame < Frames; frame++)
        {
            // One reply is queued before each step, so a step that an exception cuts short would
            // leave it unread.
            SocketConnection.instance.responese.Enqueue(new SocketEvent(SocketEvent.CONNECT));
            game.Step();
            leftOver += SocketConnection.instance.GetResponsesCount;
        }

        // The leftovers are summed over all frames, so one late reply in any frame breaks the zero
        // even if the next frame catches up. The healthy troop must also arrive exactly once.
        Assert.Equal((Frames, 0, 1), (replies, leftOver, arrivals));
        // Looking for the name of Fail as well as the message requires the log to say where the
        // exception was thrown.
        Assert.Contains(game.Errors, error => error.Contains(Failure, StringComparison.Ordinal) && error.Contains(nameof(Fail), StringComparison.Ordinal));

        // The scripts were to recycle it: it must not hang in the air for good.
        Assert.False(bullet?.Enabled ?? false);
    }

    /// <summary>
    /// In each case isDone describes the state that must hold although the callback threw. Several
    /// callbacks are raised by a direct call from the test, so an exception that escaped such a
    /// call would fail the test on the spot.
    /// </summary>
    [Theory]
    [InlineData("army.onImpact")]
    [InlineData("army.onImpactEnd")]
    [InlineData("army.onDead")]
    [InlineData("bullet.onRecycleHandler")]
    [InlineData("a first subscriber of army.onAttack")]
    [InlineData("army.onMoveEnd set during a troop's wait")]
    public void A_callback_that_fails_leaves_nothing_half_done_and_hides_nothing_from_the_others(string callback)
    {
        using var game = Start();
        var troop = Troop(Aside);
        var army = troop.armyList[0];
        var (heard, arrived) = (0, false);
        Func<bool> isDone = () => true;
        switch (callback)
        {
            case "army.onImpact":
                army.onImpact = (_, _, _) => Fail();
                // The impact must still run out: an army left with isImpacting set would count as
                // half done.
                army.DamageHandler(1, Vector3.One, 2, isDefaultImpact: false);
                isDone = () => !army.isImpacting;
                break;
            case "army.onImpactEnd":
                army.onImpactEnd = (_, _) => Fail();
                army.DamageHandler(1, Vector3.One, 2, isDefaultImpact: true);
                isDone = () => !army.isImpacting;
                break;
            case "army.onDead":
                army.onDead = (_, _) => Fail();
                army.Dead();
                // Being marked dead is not enough; the army must also have left its troop, which
                // is the later half of the work.
                isDone = () => army is { isDead: true, myTroop: null };
                break;
            case "bullet.onRecycleHandler":
                var bullet = BulletTests.Fire(Troop(new Vector3(0, 0, 1)).armyList[0]);
                bullet.onRecycleHandler = () => Fail();
                bullet.Recycle();
                // The pool must hold the bullet despite the failure, or it would be lost for
                // reuse.
                isDone = () => SiegeBulletBase.bulletBuff["Arrow"].Contains(bullet);
                break;
            case "a first subscriber of army.onAttack":
                army.onAttack = (_, _) => Fail();
                // Invoking a multicast delegate normally stops at the first exception, so this
                // second subscriber is heard only if the subscribers are called separately.
                army.onAttack += (_, _) => heard++;
                army.Attack(false);
                isDone = () => heard == 1;
                break;
            case "army.onMoveEnd set during a troop's wait":
                troop.MoveToAndAllEndCallBack(Aside + Vector3.Forward, _ => arrived = true, null);
                // Set after the move has begun, so the failure falls within the troop's wait; its
                // callback for the arrival of all must still come.
                army.onMoveEnd = (_, _) => Fail();
                isDone = () => arrived;
                break;
        }

        game.StepFor(2);

        Assert.True(isDone());
        Assert.Contains(game.Errors, error => error.Contains(Failure, StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns int although it always throws, so that it can stand in a conditional expression as
    /// well as in a lambda.
    /// </summary>
    private static int Fail() => throw new InvalidOperationException(Failure);
}
