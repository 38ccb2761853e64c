namespace Motte.Client.Siege.Armies;

/// <summary>The events of units' clips, as the scripts hear of them.</summary>
internal static class ClipEvents
{
    /// <summary>The event with which an attack clip ends.</summary>
    public const string MotionOver = "1";

    /// <summary>Reaches the listeners that are registered with the unit's object.</summary>
    public static void Send(string? message, SceneObject? unit) => EventManager.instance.SendEvent("SiegeEventType_" + message, unit);
}
