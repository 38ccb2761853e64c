using Motte.Client.Siege.Armies;

namespace Motte.Client.Siege.Battle;

/// <summary>
/// Calls the scripts' callbacks from the units' steps, each subscriber on its own through the guard: one that fails is
/// logged with its trace and the step goes on, so that one script fault neither leaves its unit half stepped, nor hides
/// the event from the other subscribers, nor stops the other units and the frame. Main thread only.
/// </summary>
internal static class BattleScripts
{
    /// <returns>False when a subscriber failed.</returns>
    public static bool Tell(Action? callback)
    {
        var isDone = true;
        foreach (var subscriber in Delegate.EnumerateInvocationList(callback))
        {
            isDone &= Log.Guard(subscriber, static subscriber =>
            {
                subscriber();
                return true;
            }, false);
        }

        return isDone;
    }

    public static void Tell<T>(Action<T>? callback, T argument) => Log.GuardEach(callback, argument);

    public static void Tell<T1, T2>(Action<T1, T2>? callback, T1 first, T2 second) => Log.GuardEach(callback, first, second);

    /// <returns>False when a subscriber failed.</returns>
    public static bool Tell(ArmyCallback? callback, object? parmSelf, SiegeArmyBehaviorBase army)
    {
        var isDone = true;
        foreach (var subscriber in Delegate.EnumerateInvocationList(callback))
        {
            isDone &= Log.Guard((subscriber, parmSelf, army), static call =>
            {
                call.subscriber(call.parmSelf, call.army);
                return true;
            }, false);
        }

        return isDone;
    }

    /// <inheritdoc cref="Tell(ArmyCallback, object, SiegeArmyBehaviorBase)"/>
    public static bool Tell<T>(Action<object?, SiegeArmyBehaviorBase, T>? callback, object? parmSelf, SiegeArmyBehaviorBase army, T argument)
    {
        var isDone = true;
        foreach (var subscriber in Delegate.EnumerateInvocationList(callback))
        {
            isDone &= Log.Guard((subscriber, parmSelf, army, argument), static call =>
            {
                call.subscriber(call.parmSelf, call.army, call.argument);
                return true;
            }, false);
        }

        return isDone;
    }

    /// <returns>The callback's answer; the fallback when there is no callback or it fails.</returns>
    public static TResult Ask<T, TResult>(Func<T, TResult>? callback, T argument, TResult fallback) =>
        callback is null ? fallback : Log.Guard((callback, argument), static call => call.callback(call.argument), fallback);
}
