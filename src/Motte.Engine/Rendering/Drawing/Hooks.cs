namespace Motte.Engine.Rendering.Drawing;

internal static class Hooks
{
    /// <summary>Whether a component that implements a hook should be called.</summary>
    public static bool IsLive(object hook) => hook is not (Behaviour { Enabled: false } or EngineObject { IsDestroyed: true });

    /// <summary>Calls a hook if it is live, and logs what it throws. Returns whether it ran to its end.</summary>
    public static bool Call<THook, TArgument>(THook hook, TArgument argument, Action<THook, TArgument> call)
        where THook : class
    {
        if (!IsLive(hook))
        {
            return false;
        }

        return Log.Guard((hook, argument, call), static hooked =>
        {
            hooked.call(hooked.hook, hooked.argument);
            return true;
        }, false);
    }
}
