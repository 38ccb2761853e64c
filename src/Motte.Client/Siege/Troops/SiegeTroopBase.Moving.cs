using Motte.Client.Siege.Battle;

namespace Motte.Client.Siege.Troops;

// The troop's own position is the centre of its formation. Its armies walk on their own, each to its place around the target.
public partial class SiegeTroopBase
{
    /// <summary>The troop's own position has reached its target.</summary>
    public Action<object?>? onMoveEndHandler;

    /// <summary>While false every order to move or stop is ignored.</summary>
    public bool isCanMove = true;

    /// <summary>The armies may step back to keep their distance.</summary>
    public bool isBackMove;

    /// <summary>The speed at which the run clip plays at its natural rate. Set it before <see cref="maxMoveSpeed"/>.</summary>
    public float normalMoveSpeed;

    public float moveSpeedDampTime = 2;

    /// <summary>The arrival radius at a <see cref="moveSpeedPercent"/> of 1.</summary>
    public float endDistanceCheck = 0.3f;

    [Saved]
    private float _maxMoveSpeed = 20;
    private float _moveSpeedPercent = 1;
    private bool _isIgnoreTimeScale;

    /// <summary>In thousandths of a world unit per frame.</summary>
    public float maxMoveSpeed
    {
        get => _maxMoveSpeed;
        set
        {
            _maxMoveSpeed = value;
            ForEachArmy(normalMoveSpeed == 0 ? 1 : value / normalMoveSpeed, static (army, factor) => army.maxMoveMovieSpeed = factor);
        }
    }

    /// <summary>Scales the speed, the arrival radius and the armies' animation.</summary>
    public float moveSpeedPercent
    {
        get => _moveSpeedPercent;
        set
        {
            _moveSpeedPercent = value;
            ForEachArmy(value, static (army, speed) => army.moviePlaySpeed = speed);
        }
    }

    public bool isIgnoreTimeScale
    {
        get => _isIgnoreTimeScale;
        set
        {
            _isIgnoreTimeScale = value;
            ForEachArmy(value, static (army, ignores) => army.isIgnoreTimeScale = ignores);
        }
    }

    public Vector3 myPos { get; private set; }

    public float moveSpeed { get; set; }

    /// <summary>Zero for none, so the origin cannot be a target.</summary>
    public Vector3 moveTargetPos { get; set; }

    /// <summary>The last order to move was a random one.</summary>
    public bool isRandomMove { get; set; }

    internal float TopSpeed => _maxMoveSpeed * _moveSpeedPercent;

    internal float ArrivalRadius => endDistanceCheck * _moveSpeedPercent;

    public void MoveTo(Vector3 target)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (HeadFor(target, isRandom: false))
            {
                ForEachArmy(target, static (army, centre) => army.MoveTo(centre + army.troopOffsetPos));
            }
        }
    }

    /// <summary>Calls back once the armies have reported as many arrivals as there are armies now; so never without armies.</summary>
    public void MoveToAndAllEndCallBack(Vector3 target, Action<object?>? callBack, object? parm)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (!HeadFor(target, isRandom: false))
            {
                return;
            }

            var arrivals = new ArrivalCount(this, () => callBack?.Invoke(parm));
            foreach (var army in armyList.ToArray())
            {
                arrivals.Expect(army, isUnderWay: army.MoveTo(target + army.troopOffsetPos));
            }
        }
    }

    /// <summary>Sends every army to a point of its own within the radius.</summary>
    public void RandomMoveTo(Vector3 target, float radius)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (!HeadFor(target, isRandom: true))
            {
                return;
            }

            foreach (var army in armyList)
            {
                var distance = Randoms.Range(0, radius);
                var (sin, cos) = MathF.SinCos(Randoms.RangeInt(0, 360) * MathUtil.DegreesToRadians);
                army.tempMoveOffsetPos = new Vector3(distance * cos, 0, distance * sin);
                army.MoveTo(target + army.tempMoveOffsetPos);
            }
        }
    }

    /// <param name="isUpdateArmy">The armies form up around the troop, instead of stopping where they are.</param>
    public void StopMove(bool isUpdateArmy)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (!isCanMove)
            {
                return;
            }

            Halt();
            foreach (var army in armyList)
            {
                if (isUpdateArmy)
                {
                    army.MoveTo(myPos + (isRandomMove ? army.tempMoveOffsetPos : army.troopOffsetPos));
                }
                else
                {
                    army.StopMove();
                }
            }
        }
    }

    private bool HeadFor(Vector3 target, bool isRandom)
    {
        if (isCanMove)
        {
            (moveTargetPos, isOrderAttack, isRandomMove) = (target, false, isRandom);
        }

        return isCanMove;
    }

    private void Halt() => (moveSpeed, moveTargetPos) = (0, Vector3.Zero);

    private void PlaceAt(Vector3 position) => Transform.Position = myPos = position;

    private void UpdateMoveToTarget()
    {
        if (moveTargetPos == Vector3.Zero)
        {
            return;
        }

        if (Stride.HasArrived(myPos, moveTargetPos, ArrivalRadius))
        {
            PlaceAt(moveTargetPos);
            moveTargetPos = Vector3.Zero;
            BattleScripts.Tell(onMoveEndHandler, parmSelf);
            return;
        }

        var seconds = _isIgnoreTimeScale ? Time.UnscaledDelta : Time.Delta;
        moveSpeed = MathUtil.Lerp(moveSpeed, TopSpeed, seconds * moveSpeedDampTime);
        PlaceAt(Stride.Towards(myPos, moveTargetPos, moveSpeed, _isIgnoreTimeScale));
    }
}
