using Motte.Client.Siege.Armies;
using Motte.Client.Siege.Battle;

namespace Motte.Client.Siege.Troops;

// Hit points belong to the troop. A hit kills the army it struck when the troop has more armies than its hit points warrant.
public partial class SiegeTroopBase
{
    /// <summary>Replaces the built-in rule. Gets the damage and the army that was hit, and answers whether that army dies.</summary>
    public Func<object?, float, SiegeArmyBehaviorBase?, bool>? onDamageHandler;

    public float hp = 20;
    public float maxHp = 20;

    /// <summary>The number of armies at full hit points.</summary>
    public int maxArmyNum;

    /// <summary>The slope at 0 of the share of armies that stand over the share of hit points left: 1 makes it a straight line.</summary>
    public float deadVoSpeed = 0.3f;

    public bool isDead { get; private set; }

    /// <returns>Whether the army dies of the hit.</returns>
    public bool DamageHandler(float damageNum, SiegeArmyBehaviorBase? army)
    {
        lock (SiegeBattleData.battleLock)
        {
            return hp <= 0 || (onDamageHandler?.Invoke(parmSelf, damageNum, army) ?? TakeDamage(damageNum, army));
        }
    }

    /// <summary>Shares the damage out among all armies.</summary>
    /// <param name="randomImpact">The chance, from 0 to 1, that each is pushed back.</param>
    public void RangeDamageHandler(float damageNum, float randomImpact, Vector3 impactCenter, float impactForce, bool isDefaultImpact)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (hp <= 0)
            {
                return;
            }

            if (damageNum >= hp)
            {
                Dead(false);
                return;
            }

            var armies = armyList.ToArray();
            foreach (var army in armies)
            {
                var (centre, force) = randomImpact >= Randoms.Value ? (impactCenter, impactForce) : (Vector3.Zero, 0);
                army.DamageHandler(damageNum / armies.Length, centre, force, isDefaultImpact);
            }
        }
    }

    /// <summary>Tells the scripts, kills the armies and destroys the troop's object. Only the first call counts.</summary>
    /// <param name="isKill">The armies vanish at once, instead of falling.</param>
    public void Dead(bool isKill)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (isDead)
            {
                return;
            }

            isDead = true;
            isOrderAttack = false;

            // There is no second call, so a failing script must not leave the troop half dead.
            Log.Guard(() => GameGlobalData.instance.callLuaFun("SiegeBattleControler", "TroopDead", this));
            foreach (var army in armyList.ToArray().Where(army => !army.isDead))
            {
                Log.Guard(army.Dead);
                if (isKill)
                {
                    army.SceneObject.Destroy();
                }
            }

            armyList.Clear();
            SceneObject.Destroy();
        }
    }

    private bool TakeDamage(float damage, SiegeArmyBehaviorBase? army)
    {
        hp -= damage;
        double left = hp / maxHp;
        var standingShare = (float)((deadVoSpeed * left) + ((1 - deadVoSpeed) * left * left));
        var falls = MathUtil.Ceiling(maxArmyNum * standingShare) < armyList.Count;
        if (falls && army is not null)
        {
            armyList.Remove(army);
        }

        if (hp > 0)
        {
            return falls;
        }

        Dead(false);
        return true;
    }
}
