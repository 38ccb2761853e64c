using System.Collections;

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

    /// <summary>
    /// Guards all troops, armies and bullets. The worker holds it for one army's step, the main thread for each step and
    /// operation, script callbacks included.
    /// </summary>
    internal static readonly Lock battleLock = new();

    [OnShutdown]
    private static void Shutdown() => (gridSizeX, gridSizeY, defendList, attackList, isBattling) = (0, 0, [], [], false);
}
