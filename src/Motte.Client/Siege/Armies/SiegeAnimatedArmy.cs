using Motte.Client.Siege.Battle;
using Motte.Engine.Rendering;
using Motte.Engine.Tweens;

namespace Motte.Client.Siege.Armies;

/// <summary>
/// What the animation back-ends share: the flash of a hit, facing the enemy, and the fall and sinking of the dead. Motions are
/// only recorded when they are asked for, since that may be on the worker, and played at the end of the main thread's next step.
/// </summary>
public abstract class SiegeAnimatedArmy : SiegeArmyBehaviorBase
{
    private const float SinkSeconds = 4;
    private const float SinkingToGoneSeconds = 3;

    /// <summary>For the scripts.</summary>
    public Asset?[]? audios;

    /// <summary>The spread of the random turn before the death throw, in degrees.</summary>
    public float deadDirAngle = 90;

    public float deadFlyDistance = 0.15f;

    /// <summary>The local height that the body sinks towards.</summary>
    public float deadDownYPos = -5;

    /// <summary>The seconds that the body lies still. Three seconds later it is destroyed.</summary>
    public float deadDestoryTime = 10;

    public bool isAutoRotation = true;

    /// <summary>For models that are built backwards.</summary>
    public bool isReverseDir;

    /// <summary>A point to face during the battle; zero to face the enemy.</summary>
    public Vector3 lookAtTarget;

    public string hitShaderColorName = "_Color";
    public string receiveLightShaderName = "_IsReceiveLight";
    public float hitEffectTime = 0.2f;
    public Color hitColor = Color.Red;
    public Color initColor = Color.White;

    private bool _isIgnoreTimeScale;
    private float _maxMoveMovieSpeed = 1;

    /// <summary>Unscaled seconds since the hit that started the tint.</summary>
    public float getHitEffectTimeCount { get; set; }

    /// <summary>The body has begun to sink.</summary>
    public bool isDeadMove { get; set; }

    /// <summary>Seconds since death, counted by the worker on unscaled time.</summary>
    public float deadTime { get; set; }

    /// <summary>The facing towards the enemy that the worker has worked out.</summary>
    public Quaternion attackRotation { get; set; }

    /// <summary>The main thread's next step turns the object to <see cref="attackRotation"/>.</summary>
    public bool isNeedUpdateRotation { get; set; }

    /// <summary>Follows <see cref="hitShaderColorName"/>, through <see cref="UpdateShaderName"/>.</summary>
    public int hitShaderColorId { get; set; }

    /// <summary>Follows <see cref="receiveLightShaderName"/>, through <see cref="UpdateShaderName"/>.</summary>
    public int receiveLightShaderId { get; set; }

    public Color curColor { get; set; } = Color.White;

    /// <summary>A hit tint runs.</summary>
    public bool isGetHit { get; set; }

    public override bool isIgnoreTimeScale
    {
        get => _isIgnoreTimeScale;
        set
        {
            lock (SiegeBattleData.battleLock)
            {
                if (!isDead)
                {
                    _isIgnoreTimeScale = value;
                    SetPlayersIgnoreTimeScale(value);
                }
            }
        }
    }

    public override float moviePlaySpeed
    {
        get => HasPlayers ? PlayerSpeed : 1;
        set
        {
            if (!isDead)
            {
                PlayerSpeed = value;
            }
        }
    }

    public override float maxMoveMovieSpeed
    {
        set => _maxMoveMovieSpeed = value;
    }

    private protected abstract bool HasPlayers { get; }

    /// <summary>Read from the first player, and written to all.</summary>
    private protected abstract float PlayerSpeed { get; set; }

    /// <summary>
    /// Whether a failure of the frame's step is dropped without a word, and the next frame tries again. The scripts'
    /// callbacks of the step have their own guard, which reports theirs.
    /// </summary>
    private protected virtual bool HidesFailures => false;

    /// <summary>To be called after changing the names of the shader properties.</summary>
    public void UpdateShaderName() =>
        (hitShaderColorId, receiveLightShaderId) = (Shader.PropertyId(hitShaderColorName), Shader.PropertyId(receiveLightShaderName));

    public abstract void SetMotionInCallBack(SiegeMotionType motion, ArmyCallback? callback);

    public abstract void SetMotionOutCallBack(SiegeMotionType motion, ArmyCallback? callback);

    public override void CustomUpdate()
    {
        lock (SiegeBattleData.battleLock)
        {
            try
            {
                ReadPlayers();
                base.CustomUpdate();
                if (!IsDestroyed)
                {
                    PlayRequests();
                    UpdateHitTint();
                }
            }
            catch (Exception) when (HidesFailures)
            {
                // The next frame tries again.
            }
        }
    }

    public override void UpdateAnim(SiegeMotionType motionType, bool isResetTime, float movieSpeedPercent)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (isDead || !HasPlayers)
            {
                return;
            }

            if (motionType != SiegeMotionType.run)
            {
                DropRunRequest();
            }

            RequestMotion(motionType, isResetTime, movieSpeedPercent);
            if (motionType == SiegeMotionType.die && impactTween.Exists() && deadFlyDistance > 0)
            {
                Transform.Rotation = Quaternion.FromAxisAngle(Vector3.Up, Randoms.Range(-deadDirAngle / 2, deadDirAngle / 2)) * Transform.Rotation;
                ThrowBack(deadFlyDistance, Ease.Linear);
            }
        }
    }

    public override void UpdateRunMotion(float curSpeed, float maxSpeed, float time)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (HasPlayers)
            {
                RequestRun(maxSpeed == 0 ? 0 : curSpeed / maxSpeed * _maxMoveMovieSpeed);
            }
        }
    }

    public override void StopMove()
    {
        lock (SiegeBattleData.battleLock)
        {
            base.StopMove();
            isNeedUpdateRotation = false;

            // Stopped after its very first step, it is not running yet, and nothing would end the run that it is about to start.
            if (!HasMoveTarget)
            {
                DropRunRequest();
            }
        }
    }

    public override void GetHitEffect() => (isGetHit, getHitEffectTimeCount) = (true, 0);

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateShaderName();
        isBaseArmy = false;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        attackRotation = Transform.Rotation;
    }

    protected override void UpdateThreadAttackRotation(float time)
    {
        isNeedUpdateRotation = false;
        if (isAutoRotation && time > 0 && SiegeBattleData.isBattling && PointToFace() is { } point)
        {
            var way = Stride.Level(myPos, point);
            attackRotation = Quaternion.Facing(isReverseDir ? -way : way);
            isNeedUpdateRotation = true;
        }
    }

    protected override void UpdateAttackRotation()
    {
        if (isNeedUpdateRotation && !isDead)
        {
            Transform.Rotation = attackRotation;
        }
    }

    protected override void DeadThreadUpdate(float time) => deadTime += time;

    protected override void DeadUpdate()
    {
        if (deadTime > deadDestoryTime + SinkingToGoneSeconds)
        {
            SceneObject.Destroy();
        }
        else if (deadTime > deadDestoryTime && !isDeadMove)
        {
            isDeadMove = true;
            Tweening.MoveLocalY(Transform, deadDownYPos, SinkSeconds);
        }
    }

    /// <summary>Notes what the first player shows, for the worker to read.</summary>
    private protected abstract void ReadPlayers();

    /// <summary>Either thread.</summary>
    private protected abstract void RequestMotion(SiegeMotionType motion, bool fromStart, float speed);

    /// <summary>Either thread.</summary>
    private protected abstract void RequestRun(float runSpeed);

    /// <summary>Either thread.</summary>
    private protected abstract void DropRunRequest();

    private protected abstract void PlayRequests();

    private protected abstract void SetPlayersIgnoreTimeScale(bool ignores);

    private protected abstract void Tint(Color color);

    private Vector3? PointToFace() =>
        lookAtTarget != Vector3.Zero ? lookAtTarget : !HasMoveTarget && attackTargetArmy is { isDead: false } enemy ? enemy.myPos : null;

    private void UpdateHitTint()
    {
        if (!isGetHit)
        {
            return;
        }

        getHitEffectTimeCount += Time.UnscaledDelta;
        isGetHit = getHitEffectTimeCount < hitEffectTime;
        curColor = isGetHit ? Color.Lerp(initColor, hitColor, MathUtil.Fold(2 * getHitEffectTimeCount / hitEffectTime, 1)) : initColor;
        Tint(curColor);
    }
}
