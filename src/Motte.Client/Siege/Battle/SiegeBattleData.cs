using System.Collections;

namespace Motte.Client.Siege.Battle;

/// <summary>
/// What holds for a whole battle. A soft restart leaves it alone, but for the tables and functions of the closed
/// machine in the two lists: the scripts set it for each battle.
/// </summary>
public static class SiegeBattleData
{
    public static float gridSizeX;

    /// <summary>World units to a grid unit, in which all attack ranges are given.</summary>
    public static float gridSizeY;

    public static ArrayList defendList = [];
    public static ArrayList attackList = [];

    /// <summary>While false nobody searches, pursues or attacks, and bullets in flight park themselves.</summary>
    public static bool isBattling;

    private static readonly Lock Gate = new();

    /// <summary>
    /// Guards all troops, armies and bullets. The worker holds it for one army's step, the main thread for each step and
    /// operation, script callbacks included. It may be set only to itself: both threads must go on meeting on the one lock.
    /// </summary>
    public static Lock battleLock
    {
        get => Gate;
        set
        {
            if (value != Gate)
            {
                throw new InvalidOperationException("SiegeBattleData.battleLock cannot be replaced: the worker and the main thread share it.");
            }
        }
    }

    [OnShutdown]
    private static void Shutdown() => (gridSizeX, gridSizeY, defendList, attackList, isBattling) = (0, 0, [], [], false);
}
