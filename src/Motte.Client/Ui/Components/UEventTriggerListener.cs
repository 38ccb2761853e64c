/*
 * Holds one delegate for each kind of pointer notice it passes on. Callers take the listener from
 * Get and set its fields; OnPointer later picks the field that matches the notice. Since Get
 * returns the listener already on the object, its callers share these fields: use += to keep
 * another caller's callback, because = replaces it.
 */
using Motte.Engine.Inputs;

namespace Motte.Client.Ui.Components;

/// <summary>Turns what a <see cref="PointerRouter"/> tells its object into callbacks, which get that object.</summary>
public sealed class UEventTriggerListener : PointerTrigger
{
    public Action<SceneObject>? onClick;
    public Action<SceneObject>? onDown;
    public Action<SceneObject>? onEnter;
    public Action<SceneObject>? onExit;
    public Action<SceneObject>? onUp;
    public Action<SceneObject>? onSelect;
    public Action<SceneObject>? onUpdateSelect;

    /// <summary>The object's listener, added when it has none.</summary>
    public static UEventTriggerListener Get(SceneObject go) => go.GetOrAddComponent<UEventTriggerListener>();

    protected override void OnPointer(PointerNotice notice, PointerRecord pointer)
    {
        // A notice without a field here gives null and is dropped.
        var callback = notice switch
        {
            PointerNotice.Click => onClick,
            PointerNotice.Down => onDown,
            PointerNotice.Enter => onEnter,
            PointerNotice.Exit => onExit,
            PointerNotice.Up => onUp,
            PointerNotice.Select => onSelect,
            PointerNotice.StillSelected => onUpdateSelect,
            _ => null,
        };
        callback?.Invoke(SceneObject);
    }
}
