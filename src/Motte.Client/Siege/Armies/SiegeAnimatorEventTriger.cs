namespace Motte.Client.Siege.Armies;

/// <summary>Beside an animator, turns the events of its clips into battle events.</summary>
public class SiegeAnimatorEventTriger : Behaviour
{
    /// <summary>Their sender: the unit's object.</summary>
    public SceneObject? trigerObj;

    public void OnAnimEvent(string? eventMsg) => ClipEvents.Send(eventMsg, trigerObj);
}
