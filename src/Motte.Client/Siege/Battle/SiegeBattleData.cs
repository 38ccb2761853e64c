using System.Collections;
using Motte.Lua;

namespace Motte.Client.Siege.Battle;

/// <summary>What holds for a whole battle. A soft restart leaves it alone: the scripts set it for each battle.</summary>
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

    /// <summary>
    /// Takes the scripts' tables and functions out of the two lists as their machine closes, since a value of a closed
    /// machine cannot be read. Plain values stay, as a soft restart leaves the battle's state alone.
    /// </summary>
    internal static void ForgetScriptValues()
    {
        foreach (var list in (ArrayList?[])[defendList, attackList])
        {
            for (var i = (list?.Count ?? 0) - 1; i >= 0; i--)
            {
                if (list![i] is LuaValue)
                {
                    list.RemoveAt(i);
                }
            }
        }
    }

    [OnShutdown]
    private static void Shutdown() => (gridSizeX, gridSizeY, defendList, attackList, isBattling) = (0, 0, [], [], false);
}
