using Motte.Client.Siege.Armies;

namespace Motte.Client.Siege.Battle;

/// <summary>
/// Calls the scripts' callbacks from the units' steps. A callback that fails is logged with its trace and the step goes
/// on, so that one script fault neither leaves its unit half stepped nor stops the other units and the frame.
/// Main thread only.
/// </summary>
internal static class BattleScripts
{
    public static void Tell<T>(Action<T>? callback, T argument)
    {
        try
        {
            callback?.Invoke(argument);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    public static void Tell<T1, T2>(Action<T1, T2>? callback, T1 first, T2 second)
    {
        try
        {
            callback?.Invoke(first, second);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    public static void Tell(ArmyCallback? callback, object? parmSelf, SiegeArmyBehaviorBase army)
    {
        try
        {
            callback?.Invoke(parmSelf, army);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <returns>The callback's answer; the fallback when there is no callback or it fails.</returns>
    public static TResult Ask<T, TResult>(Func<T, TResult>? callback, T argument, TResult fallback)
    {
        try
        {
            return callback is null ? fallback : callback(argument);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return fallback;
        }
    }
}
