namespace Motte.Engine.Inputs;

/// <summary>Hears what a <see cref="PointerRouter"/> tells the collider on its own object. Parents hear nothing.</summary>
[ScriptVisible]
public abstract class PointerTrigger : Behaviour
{
    [ScriptHidden]
    public static void Send(SceneObject? target, PointerNotice notice, PointerRecord pointer)
    {
        foreach (var trigger in target.OrNull()?.GetComponents<PointerTrigger>() ?? [])
        {
            if (trigger.IsActiveAndEnabled)
            {
                Log.Guard((trigger, notice, pointer), static call => call.trigger.OnPointer(call.notice, call.pointer));
            }
        }
    }

    protected abstract void OnPointer(PointerNotice notice, PointerRecord pointer);
}
