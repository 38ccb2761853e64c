using Motte.Client.Siege.Armies;

namespace Motte.Client.Siege.Troops;

/// <summary>Waits for as many arrivals as a troop has armies. One that arrives twice counts twice, and one that dies on the way never.</summary>
internal sealed class ArrivalCount(SiegeTroopBase troop, Action onAllArrived)
{
    private int _missing = troop.armyList.Count;

    public void Expect(SiegeArmyBehaviorBase army, bool isUnderWay)
    {
        if (isUnderWay)
        {
            army.onArrived += Report;
        }
        else
        {
            Report(army.parmSelf, army);
        }
    }

    private void Report(object? parmSelf, SiegeArmyBehaviorBase arrived)
    {
        if (--_missing > 0)
        {
            return;
        }

        foreach (var army in troop.armyList)
        {
            army.onArrived -= Report;
        }

        onAllArrived();
    }
}
