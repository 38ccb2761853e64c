using Motte.Client.Core.Dispatch;
using Motte.Client.Siege.Armies;
using Motte.Client.Siege.Battle;
using Motte.Client.Siege.Troops;
using Motte.Engine.Rendering;
using Motte.Engine.Tweens;

namespace Motte.Client.Siege.Bullets;

/// <summary>
/// An arrow or a stone. A script takes it from its type's pool, readies it on a muzzle and fires it; it follows its target along an
/// arc, and the script deals the damage and recycles it. Main thread only.
/// </summary>
public partial class SiegeBulletBase : ThreadMonoBehavior
{
    /// <summary>Shows the ribbon behind the bullet.</summary>
    public MeshRenderer? tail;

    public bool isTail = true;

    /// <summary>The longest tail, as a share of the flight's time.</summary>
    public float tailTimePercent = 0.2f;

    /// <summary>In world units per second squared.</summary>
    public float gravity = -1;

    /// <summary>The flight takes this many seconds times the root of its distance.</summary>
    public float flyTimeDamp = 1.5f;

    public bool isIgnoreTimeScale;

    public Action? onReadyHandler;

    /// <summary>The flight is over. Without it the bullet recycles itself.</summary>
    public Action? onDamageHandler;

    // The share of the flight at which the tail is longest.
    private const float LongestTailAt = 0.66f;

    private BulletTail? _ribbon;

    /// <summary>On a muzzle or in flight.</summary>
    public bool isAlive { get; set; }

    /// <summary>On a muzzle.</summary>
    public bool isReady { get; private set; }

    public SiegeArmyBehaviorBase? attackTargetArmy { get; private set; }

    public SiegeTroopBase? attackTargetTroop { get; private set; }

    /// <summary>The shooter's troop.</summary>
    public SiegeTroopBase? myTroop { get; private set; }

    /// <summary>Where the flight ends, as things stand.</summary>
    public Vector3 targetPos { get; set; }

    /// <summary>The tweens of the bullet and its children, paused on the muzzle and restarted at launch.</summary>
    public List<TweenPlayer> tweens { get; private set; } = [];

    /// <summary>Where the flight began.</summary>
    public Vector3 startPos { get; set; }

    /// <summary>The seconds in flight so far.</summary>
    public float moveTimeCount { get; set; }

    /// <summary>The rise per second at launch that brings the arc back onto the straight way at its end.</summary>
    public float startSpeedV { get; set; }

    /// <summary>The seconds that the whole flight takes.</summary>
    public float moveTime { get; set; }

    /// <summary>The longest tail, in seconds of flight.</summary>
    public float maxTailTime { get; set; }

    /// <summary>The second of flight at which the tail is longest.</summary>
    public float maxTailPos { get; set; }

    /// <summary>The bullet points along its path.</summary>
    public bool hasDir { get; set; }

    /// <summary>It follows the target army's troop, not the army.</summary>
    public bool isFocusTroop { get; set; }

    /// <summary>The node of a boss that the bullet aims at.</summary>
    public Transform? hitPostion { get; set; }

    /// <summary>The bullet's scatter around that node.</summary>
    public Vector3 hitPostionOffset { get; set; }

    public Mesh? tailMesh => _ribbon?.Mesh;

    /// <summary>Puts the bullet on a muzzle, where it rides until it is fired.</summary>
    /// <param name="lookAtTranform">With it, the bullet points there now and along its path later.</param>
    public void ReadyShot(SiegeArmyBehaviorBase? army, Transform readyTranform, Transform? lookAtTranform)
    {
        isReady = true;
        Transform.SetParent(readyTranform);
        Transform.LocalPosition = Vector3.Zero;
        hasDir = lookAtTranform.Exists();
        if (lookAtTranform.Exists())
        {
            Transform.Rotation = Quaternion.Facing(lookAtTranform.Position - readyTranform.Position);
        }

        tweens.ForEach(static tween => tween.Pause());
        Enabled = true;
        BattleScripts.Tell(onReadyHandler);
        isAlive = true;
    }

    /// <summary>Fires the bullet.</summary>
    /// <param name="isFocusTroop">It follows the army's troop, not the army.</param>
    public void Init(SiegeArmyBehaviorBase? targetArmy, Vector3 targetPos, SiegeTroopBase? myTroop, bool isFocusTroop)
    {
        ArgumentNullException.ThrowIfNull(targetArmy);
        lock (SiegeBattleData.battleLock)
        {
            isReady = false;
            Transform.SetParent(null);
            (attackTargetArmy, attackTargetTroop, this.isFocusTroop) = (targetArmy, targetArmy.myTroop, isFocusTroop);
            (this.targetPos, this.myTroop) = (targetPos, myTroop);
            ChooseHitPosition(targetArmy);

            (startPos, moveTimeCount) = (Transform.Position, 0);

            // Longer shots take longer, but less than in proportion.
            moveTime = (float)Math.Sqrt(Vector3.Distance(startPos, targetPos)) * flyTimeDamp;
            (maxTailTime, maxTailPos) = (tailTimePercent * moveTime, LongestTailAt * moveTime);
            startSpeedV = -0.5f * gravity * moveTime;
            tweens.ForEach(static tween => tween.Restart());
        }
    }

    /// <summary>The point of the arc at that second of flight. The rise above the straight way is 0 at the start and at the end.</summary>
    /// <param name="hVec">From the start of the flight to its end.</param>
    public Vector3 GetFlyPosition(float curTime, Vector3 hVec) =>
        startPos + (hVec * (curTime / moveTime)) + (Vector3.Up * ((startSpeedV * curTime) + (0.5f * gravity * curTime * curTime)));

    public override void CustomUpdate()
    {
        lock (SiegeBattleData.battleLock)
        {
            if (!SiegeBattleData.isBattling)
            {
                Recycle();
                return;
            }

            var seconds = isIgnoreTimeScale ? Time.UnscaledDelta : Time.Delta;
            if (!isAlive || isReady || seconds <= 0)
            {
                return;
            }

            moveTimeCount += seconds;
            if (moveTimeCount > moveTime)
            {
                Damage();
            }
            else
            {
                Fly();
            }
        }
    }

    /// <summary>Parks the bullet, and returns it to its pool while the battle lasts.</summary>
    public void Recycle()
    {
        ForgetTargets();
        Park();
        RecycleBullet(this);
    }

    protected override void OnCreate()
    {
        tweens = [.. GetComponentsInChildren<TweenPlayer>()];
        _ribbon = tail.Exists() ? new BulletTail(tail) : null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ForgetTargets();

        // Script functions that refer back to the bullet would keep both alive for good.
        (onReadyHandler, onDamageHandler, onUsedHandler, onRecycleHandler) = (null, null, null, null);
    }

    private void ChooseHitPosition(SiegeArmyBehaviorBase target)
    {
        hitPostion = null;
        if (!isFocusTroop && target.hitPos is { Count: > 0 } nodes)
        {
            var scatter = target.hitPosOffset;
            hitPostion = nodes[Randoms.RangeInt(0, nodes.Count)];
            hitPostionOffset = new Vector3(Randoms.Range(-scatter, scatter), Randoms.Range(-scatter, scatter), Randoms.Range(-scatter, scatter));
        }
    }

    /// <summary>Null once the target is gone.</summary>
    private Vector3? AimPoint()
    {
        if (isFocusTroop)
        {
            return attackTargetTroop is { isDead: false } troop ? troop.Transform.Position : null;
        }

        if (attackTargetArmy is not { isDead: false } army)
        {
            return null;
        }

        return hitPostion.Exists() ? hitPostion.Position + hitPostionOffset : army.Transform.Position;
    }

    private void Fly()
    {
        targetPos = AimPoint() ?? targetPos;
        var way = targetPos - startPos;
        var next = GetFlyPosition(moveTimeCount, way);
        if (hasDir && next != Transform.Position)
        {
            Transform.LookAt(next);
        }

        Transform.Position = next;
        if (isTail)
        {
            _ribbon?.Follow(this, way);
        }
    }

    private void Damage()
    {
        isAlive = false;
        if (onDamageHandler is null)
        {
            Recycle();
        }
        else if (!BattleScripts.Tell(onDamageHandler) && Enabled && !isAlive)
        {
            // The scripts were to deal the damage and recycle the bullet: it must not hang in the air for good.
            Recycle();
        }
    }

    private void ForgetTargets() => (myTroop, hitPostion, attackTargetArmy, attackTargetTroop) = (null, null, null, null);
}
