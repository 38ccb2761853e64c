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

    private TweenPlayer[] tweens = [];
    private BulletTail? _ribbon;
    private Arc _arc;
    private float moveTimeCount;
    private bool hasDir;
    private bool isFocusTroop;
    private Transform? hitPostion;
    private Vector3 hitPostionOffset;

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

    /// <summary>The seconds that the whole flight takes.</summary>
    public float moveTime => _arc.Seconds;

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

        Array.ForEach(tweens, static tween => tween.Pause());
        Enabled = true;
        onReadyHandler?.Invoke();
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

            var start = Transform.Position;
            _arc = new Arc(start, MathF.Sqrt(Vector3.Distance(start, targetPos)) * flyTimeDamp, gravity);
            moveTimeCount = 0;
            Array.ForEach(tweens, static tween => tween.Restart());
        }
    }

    /// <param name="hVec">From the start of the flight to its end.</param>
    public Vector3 GetFlyPosition(float curTime, Vector3 hVec) => _arc.At(curTime, hVec);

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
        tweens = GetComponentsInChildren<TweenPlayer>();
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
        var way = targetPos - _arc.Start;
        var next = GetFlyPosition(moveTimeCount, way);
        if (hasDir && next != Transform.Position)
        {
            Transform.LookAt(next);
        }

        Transform.Position = next;
        if (isTail)
        {
            _ribbon?.Follow(_arc, way, moveTimeCount, tailTimePercent);
        }
    }

    private void Damage()
    {
        isAlive = false;
        if (onDamageHandler is null)
        {
            Recycle();
        }
        else
        {
            onDamageHandler();
        }
    }

    private void ForgetTargets() => (myTroop, hitPostion, attackTargetArmy, attackTargetTroop) = (null, null, null, null);
}
