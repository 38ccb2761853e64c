using System.Collections;

namespace Motte.Client.Core.Events;

/// <summary>
/// Relays the events of its object's animation clips to the event bus. The message "HIT_left_3" raises "HIT" with
/// one argument, the list of "left" and "3".
/// </summary>
public sealed class AnimationEventDispath : Behaviour
{
    /// <summary>Reaches only the listeners that registered with this scene object as their instance.</summary>
    public void AnimatorEvent(string eventMsg) => Relay(eventMsg, SceneObject);

    public void AnimatorEventGlobal(string eventMsg) => Relay(eventMsg, null);

    private static void Relay(string message, object? instance)
    {
        var pieces = message.Split('_');
        EventManager.instance.SendEvent(pieces[0], instance, [new ArrayList(pieces[1..])]);
    }
}
