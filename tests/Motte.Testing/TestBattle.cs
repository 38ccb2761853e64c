using Motte.Client.Resources;
using Motte.Client.Siege.Armies;
using Motte.Client.Siege.Battle;
using Motte.Client.Siege.Troops;
using Sample.Launcher;

namespace Motte.Testing;

/// <summary>Sets up troops as a script would, in a running battle whose grid unit is the world unit.</summary>
public static class TestBattle
{
    /// <summary>A game whose armies have no models.</summary>
    public static TestGame Start() => Begin(TestGame.Start());

    /// <summary>The sample game at its login, for the templates of its units.</summary>
    public static TestGame StartWithModels() => Begin(TestGame.StartPackage(PackedSample.Ensure().PackageFolder));

    public static Template Load(string path) => (Template)AssetManager.LoadAssetSync(path)!;

    /// <summary>Armies in a row along x, a unit apart, that react at once and have ten hit points each.</summary>
    /// <param name="unit">The name of one of the sample's units; without it the armies have no animation.</param>
    public static T Troop<T>(Vector3 position, int size = 1, string? unit = null)
        where T : SiegeTroopBase
    {
        var troop = new SceneObject("Troop").AddComponent<T>();
        (troop.maxArmyNum, troop.maxStupidTime, troop.isCanAttack, troop.isBackMove, troop.maxAttackDistance) = (size, 0, true, true, 5);
        troop.Init(position, true, 10 * size);
        var template = unit is null ? null : Load($"Siege/Units/{unit}.prefab");
        for (var i = 0; i < size; i++)
        {
            var army = template?.Instantiate().GetComponent<SiegeArmyBehaviorBase>() ?? new SceneObject("Army").AddComponent<SiegeArmyBehaviorBase>();
            (army.Transform.Position, army.maxAttackDistance) = (position + (Vector3.Right * i), 1);
            army.InitTroop(troop, Vector3.Right * i);
            troop.armyList.Add(army);
        }

        troop.maxMoveSpeed = 200;
        return troop;
    }

    public static SiegeNormalTroop Troop(Vector3 position, int size = 1, string? unit = null) => Troop<SiegeNormalTroop>(position, size, unit);

    public static void SetAgainst(SiegeTroopBase one, SiegeTroopBase other)
    {
        one.AddAttackTarget(0, other);
        other.AddAttackTarget(0, one);
    }

    private static TestGame Begin(TestGame game)
    {
        (SiegeBattleData.gridSizeY, SiegeBattleData.isBattling) = (1, true);
        Randoms.Seed(1);
        return game;
    }
}
