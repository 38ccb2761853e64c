/*
 * Lets code subscribe to an object's messages without writing a component for it. Callers obtain
 * the listener through Get or Add and fill its slots; the private handlers bear the names of the
 * messages and hand each one to Dispatch, which picks the slot to call. A new event needs its pair
 * of slots, a handler, a line in Clear and an entry in the list in Release.
 */
using Motte.Engine.Inputs;
using Motte.Engine.Physics;
using Motte.Widgets.Hosting;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Events;

/// <summary>
/// Turns the messages that an object receives into callbacks. Each event has a plain slot and an "add" slot, which
/// also gets <see cref="delegateObject"/>; when both are set only the latter is called.
/// </summary>
[ScriptVisible]
public sealed class UIEventListener : Component
{
    /// <summary>Free for the owner of the callbacks.</summary>
    public object? parameter { get; set; }

    /// <summary>
    /// The first argument of the "add" callbacks. The listener has just one, so setting it again
    /// changes what callbacks added earlier receive.
    /// </summary>
    public object? delegateObject { get; set; }

    public Action<SceneObject>? onChange { get; set; }

    public Action<object?, SceneObject>? addChange { get; set; }

    public Action<SceneObject>? onSubmit { get; set; }

    public Action<object?, SceneObject>? addSubmit { get; set; }

    public Action<SceneObject>? onClick { get; set; }

    public Action<object?, SceneObject>? addClick { get; set; }

    public Action<SceneObject>? onDoubleClick { get; set; }

    public Action<object?, SceneObject>? addDoubleClick { get; set; }

    public Action<SceneObject, bool>? onHover { get; set; }

    public Action<object?, SceneObject, bool>? addHover { get; set; }

    public Action<SceneObject, bool>? onPress { get; set; }

    public Action<object?, SceneObject, bool>? addPress { get; set; }

    public Action<SceneObject, bool>? onSelect { get; set; }

    public Action<object?, SceneObject, bool>? addSelect { get; set; }

    public Action<SceneObject, float>? onScroll { get; set; }

    public Action<object?, SceneObject, float>? addScroll { get; set; }

    public Action<SceneObject>? onDragStart { get; set; }

    public Action<object?, SceneObject>? addDragStart { get; set; }

    public Action<SceneObject, Vector2>? onDrag { get; set; }

    public Action<object?, SceneObject, Vector2>? addDrag { get; set; }

    public Action<SceneObject>? onDragOver { get; set; }

    public Action<object?, SceneObject>? addDragOver { get; set; }

    public Action<SceneObject>? onDragOut { get; set; }

    public Action<object?, SceneObject>? addDragOut { get; set; }

    public Action<SceneObject>? onDragEnd { get; set; }

    public Action<object?, SceneObject>? addDragEnd { get; set; }

    public Action<SceneObject, SceneObject>? onDrop { get; set; }

    public Action<object?, SceneObject, SceneObject>? addDrop { get; set; }

    public Action<SceneObject, Key>? onKey { get; set; }

    public Action<object?, SceneObject, Key>? addKey { get; set; }

    public Action<SceneObject, bool>? onTooltip { get; set; }

    public Action<object?, SceneObject, bool>? addTooltip { get; set; }

    /// <summary>
    /// A disabled collider mutes the listener, including for messages that do not come from the
    /// pointer. An object without a collider is not silent, since the pattern needs a collider to
    /// match. It is looked up for each message, so switching the collider takes effect at the next
    /// one.
    /// </summary>
    private bool IsSilent => SceneObject.GetComponent<Collider>() is { Enabled: false };

    /// <summary>The object's listener, added when it has none.</summary>
    /// <exception cref="ArgumentNullException">There is no object, as when a script's lookup found none.</exception>
    public static UIEventListener Get(SceneObject go) => (go ?? throw new ArgumentNullException(nameof(go))).GetOrAddComponent<UIEventListener>();

    /// <summary>
    /// Reuses a listener that is already there and replaces its delegateObject, leaving its slots
    /// as they were. The caller sets the callbacks on the returned listener.
    /// </summary>
    public static UIEventListener Add(SceneObject go, object? delegateObject)
    {
        var listener = Get(go);
        listener.delegateObject = delegateObject;
        return listener;
    }

    /// <summary>
    /// Empties the callback slots only; parameter and delegateObject stay. The values are not
    /// passed to ReleaseScriptValue here, which is why Release does that before it calls this.
    /// </summary>
    public void Clear()
    {
        (onChange, addChange) = (null, null);
        (onSubmit, addSubmit) = (null, null);
        (onClick, addClick) = (null, null);
        (onDoubleClick, addDoubleClick) = (null, null);
        (onHover, addHover) = (null, null);
        (onPress, addPress) = (null, null);
        (onSelect, addSelect) = (null, null);
        (onScroll, addScroll) = (null, null);
        (onDragStart, addDragStart) = (null, null);
        (onDrag, addDrag) = (null, null);
        (onDragOver, addDragOver) = (null, null);
        (onDragOut, addDragOut) = (null, null);
        (onDragEnd, addDragEnd) = (null, null);
        (onDrop, addDrop) = (null, null);
        (onKey, addKey) = (null, null);
        (onTooltip, addTooltip) = (null, null);
    }

    protected override void OnCreate() => UIRect.EnsureHittable(SceneObject);

    // A script's callback is held by the machine until it is let go of, and it often holds the script table that
    // holds this object in turn: neither collector could ever free the pair. Not the destroy hook, which skips an
    // object that was never active.
    protected override void Release()
    {
        base.Release();
        // Gathered before the slots are emptied. A slot left out of this list would be dropped
        // without its script reference being let go.
        object?[] held =
        [
            parameter, delegateObject, onChange, addChange, onSubmit, addSubmit, onClick, addClick, onDoubleClick, addDoubleClick,
            onHover, addHover, onPress, addPress, onSelect, addSelect, onScroll, addScroll, onDragStart, addDragStart, onDrag, addDrag,
            onDragOver, addDragOver, onDragOut, addDragOut, onDragEnd, addDragEnd, onDrop, addDrop, onKey, addKey, onTooltip, addTooltip,
        ];
        foreach (var value in held)
        {
            if (value is not null)
            {
                // The service is null when no layer above has set it; the values are then simply
                // dropped.
                WidgetServices.ReleaseScriptValue?.Invoke(value);
            }
        }

        parameter = null;
        delegateObject = null;
        Clear();
    }

    /// <summary>
    /// This handler and those below are reached by message name, as with "OnClick" from
    /// PointerGesture, so renaming one cuts its event off.
    /// </summary>
    private void OnChange() => Dispatch(addChange, onChange);

    private void OnSubmit() => Dispatch(addSubmit, onSubmit);

    private void OnClick() => Dispatch(addClick, onClick);

    private void OnDoubleClick() => Dispatch(addDoubleClick, onDoubleClick);

    /// <summary>
    /// MouseHover sends false to the object being left before it sends true to the one entered.
    /// </summary>
    private void OnHover(bool isOver) => Dispatch(addHover, onHover, isOver);

    /// <summary>
    /// False also comes when a press is cancelled, and it precedes the OnClick of the same press,
    /// so it does not by itself mean a click.
    /// </summary>
    private void OnPress(bool isPressed) => Dispatch(addPress, onPress, isPressed);

    private void OnSelect(bool isSelected) => Dispatch(addSelect, onSelect, isSelected);

    /// <summary>
    /// The pointer system sends this in notches of the wheel, with the sign of the input kept.
    /// </summary>
    private void OnScroll(float delta) => Dispatch(addScroll, onScroll, delta);

    private void OnDragStart() => Dispatch(addDragStart, onDragStart);

    /// <summary>
    /// The movement since the last report in screen pixels, except that the first one covers the
    /// whole way since the press.
    /// </summary>
    private void OnDrag(Vector2 delta) => Dispatch(addDrag, onDrag, delta);

    /// <summary>
    /// Goes to the object under the pointer, which can be the dragged object itself at the start of
    /// a drag.
    /// </summary>
    private void OnDragOver() => Dispatch(addDragOver, onDragOver);

    private void OnDragOut() => Dispatch(addDragOut, onDragOut);

    /// <summary>
    /// Goes to the object on which the press began, also when the drag is cancelled, and before any
    /// OnDrop.
    /// </summary>
    private void OnDragEnd() => Dispatch(addDragEnd, onDragEnd);

    /// <summary>
    /// Received by the object under the pointer at release; the argument is the object on which the
    /// press began.
    /// </summary>
    private void OnDrop(SceneObject dropped) => Dispatch(addDrop, onDrop, dropped);

    private void OnKey(Key key) => Dispatch(addKey, onKey, key);

    /// <summary>
    /// True after the mouse has rested for 0.7 seconds; false once it moves, is pressed or reaches
    /// another object.
    /// </summary>
    private void OnTooltip(bool show) => Dispatch(addTooltip, onTooltip, show);

    private void Dispatch(Action<object?, SceneObject>? withObject, Action<SceneObject>? plain)
    {
        if (IsSilent)
        {
            return;
        }

        if (withObject is not null)
        {
            // delegateObject is read at the time of the call, not when the callback was added.
            withObject(delegateObject, SceneObject);
        }
        else
        {
            plain?.Invoke(SceneObject);
        }
    }

    /// <summary>
    /// The same rule for messages with an argument; a change to one overload belongs in the other
    /// too.
    /// </summary>
    private void Dispatch<T>(Action<object?, SceneObject, T>? withObject, Action<SceneObject, T>? plain, T value)
    {
        if (IsSilent)
        {
            return;
        }

        if (withObject is not null)
        {
            withObject(delegateObject, SceneObject, value);
        }
        else
        {
            plain?.Invoke(SceneObject, value);
        }
    }
}
