using Motte.Client.Siege.Battle;
using Motte.Engine.Tweens;

namespace Motte.Client.Siege.Armies;

// Hits, push-backs and death.
public partial class SiegeArmyBehaviorBase
{
    public ArmyCallback? onDead;

    /// <summary>Replaces the built-in push-back, unless a hit asks for that. Gets the distance.</summary>
    public Action<object?, SiegeArmyBehaviorBase, float>? onImpact;

    /// <summary>Replaces <see cref="ImpactEnd"/> when the tween completes.</summary>
    public ArmyCallback? onImpactEnd;

    public bool isCanImpact = true;

    /// <summary>A relative move, whose completion message is <see cref="ImpactEndCallBack"/>.</summary>
    public TweenPlayer? impactTween;

    /// <summary>A push-back is running, for which everything else waits.</summary>
    public bool isImpacting { get; set; }

    /// <param name="impactCenter">What the army is pushed away from; zero for no push.</param>
    public void DamageHandler(float damageNum, Vector3 impactCenter, float impactForce, bool isDefaultImpact)
    {
        lock (SiegeBattleData.battleLock)
        {
            GetHitHandler(damageNum);
            if (!isDead && Troop is not null && impactCenter != Vector3.Zero)
            {
                Impact(impactForce, impactCenter, isDefaultImpact);
            }
        }
    }

    /// <summary>Starts the flash of a hit.</summary>
    public virtual void GetHitEffect()
    {
    }

    public virtual void Impact(float distance, Vector3 impactCenter, bool isDefaultImpact)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (!isCanImpact || isDead)
            {
                return;
            }

            isImpacting = true;
            Transform.LookAt(impactCenter with { Y = Transform.Position.Y });
            // A script's push-back that fails gives way to the built-in one, or the army would stay pushed for good.
            if (!isDefaultImpact && onImpact is not null && BattleScripts.Tell(onImpact, parmSelf, this, distance))
            {
                return;
            }

            if (impactTween.Exists())
            {
                ImpactTween(distance);
            }
            else
            {
                // No tween will ever report the end.
                ImpactEndCallBack();
            }
        }
    }

    public void ImpactTween(float distance) => ThrowBack(distance, Ease.OutCirc);

    public void ImpactEndCallBack()
    {
        lock (SiegeBattleData.battleLock)
        {
            // When the scripts' end fails, the built-in one ends the push-back in its place.
            if (onImpactEnd is null || (!BattleScripts.Tell(onImpactEnd, parmSelf, this) && isImpacting))
            {
                ImpactEnd();
            }
        }
    }

    public void ImpactEnd()
    {
        lock (SiegeBattleData.battleLock)
        {
            if (!isDead)
            {
                UpdateCurPosition();
                isImpacting = false;
                UpdateAnim(SiegeMotionType.stand, false, 1);
            }
        }
    }

    /// <summary>Only the first call counts. The death plays on unscaled time.</summary>
    public void Dead()
    {
        lock (SiegeBattleData.battleLock)
        {
            if (isDead)
            {
                return;
            }

            GetHitEffect();
            isIgnoreTimeScale = true;
            UpdateAnim(SiegeMotionType.die, true, -1);

            // Nothing ends the push-back of the dead, and it would keep the body from sinking.
            (isDead, isImpacting) = (true, false);
            BattleScripts.Tell(onDead, parmSelf, this);
            (attackTargetArmy, myTroop) = (null, null);
        }
    }

    protected virtual void DeadUpdate()
    {
    }

    protected virtual void DeadThreadUpdate(float time)
    {
    }

    /// <summary>A boss's <see cref="Impact"/>: it stands firm, and only the scripts hear of the push.</summary>
    private protected void ReportImpact(float distance)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (!isDead)
            {
                BattleScripts.Tell(onImpact, parmSelf, this, distance);
            }
        }
    }

    private protected void ThrowBack(float distance, Ease ease)
    {
        if (impactTween.Exists())
        {
            impactTween.Ease = ease;
            impactTween.End = -Transform.Forward * distance;
            impactTween.RestartFromHere();
        }
    }

    private void GetHitHandler(float damageNum)
    {
        GetHitEffect();
        if (!isDead && Troop?.DamageHandler(damageNum, this) == true)
        {
            Dead();
        }
    }
}
