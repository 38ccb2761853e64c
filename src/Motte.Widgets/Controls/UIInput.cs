/*
 * Keeps a text and a caret, and changes them by typed text, keys and assignment, all of which end
 * in Edit. Edit stores the value, redraws through MoveCaret and only then runs the change
 * handlers. Selection goes through EventCamera: IsSelected sets the selected object there, and the
 * resulting OnSelect message sets Selected, without which typed text and keys are ignored. The
 * character limit counts Unicode scalar values, while the caret counts UTF-16 units and steps over
 * whole text elements.
 */
using System.Globalization;
using Motte.Engine.Inputs;
using Motte.Widgets.Events;
using Motte.Widgets.Rects;
using Motte.Widgets.Text;

namespace Motte.Widgets.Controls;

/// <summary>A one-line text field. It takes the keyboard while its object is the selected one.</summary>
[ScriptVisible]
public sealed partial class UIInput : Behaviour
{
    [Saved] private string _value = "";
    /// <summary>
    /// Null until it is set or taken from the label, so a text set earlier wins over the label's.
    /// </summary>
    [Saved] private string? _defaultText;

    // In UTF-16 units, always between two whole characters.
    private int _caret;

    /// <summary>The input that has the keyboard.</summary>
    public static UIInput? Selected { get; private set; }

    /// <summary>The input whose handlers are running.</summary>
    public static UIInput? Current { get; private set; }

    /// <summary>The first label on or under the object, unless one is set.</summary>
    [Saved]
    public UILabel? Label { get; set; }

    public string Value
    {
        get => _value;
        set
        {
            // Null becomes an empty text before the comparison, so assigning null to an empty
            // input raises nothing.
            value = Limit(value ?? "", CharacterLimit > 0 ? CharacterLimit : int.MaxValue);
            if (value != _value)
            {
                Edit(value, value.Length);
            }
        }
    }

    /// <summary>Shown while the input is empty and not selected. The label's own text, unless one is set.</summary>
    public string DefaultText
    {
        get => _defaultText ?? "";
        set
        {
            _defaultText = value ?? "";
            Show();
        }
    }

    /// <summary>0 sets no limit.</summary>
    [Saved("limit")]
    public int CharacterLimit { get; set; }

    /// <summary>
    /// Affects only the drawing; Value and the handlers still get the real text.
    /// </summary>
    [Saved("password")]
    public bool IsPassword { get; set; }

    [Saved("onChange")]
    public List<EventDelegate> Changed { get; private set; } = [];

    [Saved("onSubmit")]
    public List<EventDelegate> Submitted { get; private set; } = [];

    [Saved]
    public List<EventDelegate> onKeyboardEnter { get; private set; } = [];

    public bool IsSelected
    {
        get => Selected == this;
        set
        {
            if (value != IsSelected)
            {
                EventCamera.Selected = value ? SceneObject : null;
            }
        }
    }

    /// <summary>The keyboard's enter key was pressed.</summary>
    public void KeyBoardEnter()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            // When called from a handler of another input, that input stays the current one.
            RaiseAs(Current ?? this, onKeyboardEnter);
        }
    }

    public void Submit()
    {
        RaiseAs(this, Submitted);
        EventCamera.Notify(SceneObject, "OnSubmit");
    }

    /// <summary>Types a text at the caret, less its control characters and what exceeds the limit.</summary>
    public void Insert(string text)
    {
        // With a limit of 10 and 8 characters held, 2 more fit. If the limit was lowered below the
        // present length, the room is negative and Limit returns an empty text.
        var room = CharacterLimit > 0 ? CharacterLimit - _value.EnumerateRunes().Count() : int.MaxValue;
        text = Limit(string.Concat(text.Where(c => !char.IsControl(c))), room);
        if (text.Length > 0)
        {
            Edit(_value.Insert(_caret, text), _caret + text.Length);
        }
    }

    protected override void OnCreate()
    {
        UIRect.EnsureHittable(SceneObject);
        // A saved value has not passed through Edit, so the caret is brought to its end here.
        _caret = _value.Length;
        AdoptLabel();
        Show();
    }

    protected override void OnDisable()
    {
        IsSelected = false;
        // The setter sends no message if EventCamera has already dropped the object, so the
        // keyboard is also given up directly. If the message did arrive, this does nothing.
        OnSelect(false);
    }

    protected override void OnFrame()
    {
        if (IsSelected && Input.TypedText.Length > 0)
        {
            Insert(Input.TypedText);
        }

        Follow();
    }

    private static void RaiseAs(UIInput input, List<EventDelegate> handlers)
    {
        // Handlers may change another input, which raises its own; putting the earlier one back
        // keeps Current right for the outer handlers. Raise contains their failures, so the last
        // line is reached.
        var before = Current;
        Current = input;
        EventDelegate.Raise(handlers);
        Current = before;
    }

    /// <summary>
    /// A text never has more scalar values than UTF-16 units, so a short one passes without
    /// counting.
    /// </summary>
    private static string Limit(string text, int characters) =>
        text.Length <= characters ? text : string.Concat(text.EnumerateRunes().Take(characters));

    private static int NextBoundary(string text, int index) => index + StringInfo.GetNextTextElementLength(text, index);

    /// <summary>
    /// Gives 0 when nothing lies before the index, so Backspace at the start deletes an empty
    /// range.
    /// </summary>
    private static int PreviousBoundary(string text, int index) => StringInfo.ParseCombiningCharacters(text).LastOrDefault(start => start < index);

    private void OnSelect(bool isSelected)
    {
        // A disabled input refuses the selection, and one that does not hold it must not clear
        // another's.
        if (isSelected ? Enabled : IsSelected)
        {
            Selected = isSelected ? this : null;
            MoveCaret(_value.Length);
        }
    }

    private void OnKey(Key key)
    {
        if (!IsSelected)
        {
            return;
        }

        switch (key)
        {
            case Key.Backspace:
                Delete(PreviousBoundary(_value, _caret), _caret);
                break;
            case Key.Delete:
                Delete(_caret, NextBoundary(_value, _caret));
                break;
            case Key.Left or Key.Right:
                // The arrows move by sight: in text that reads from the right, Right goes to the
                // previous boundary.
                MoveCaret(key == Key.Right != ReadsFromRight ? NextBoundary(_value, _caret) : PreviousBoundary(_value, _caret));
                break;
            case Key.Home or Key.End:
                MoveCaret(key == Key.Home ? 0 : _value.Length);
                break;
            // Control also counts if it has just gone up, so a quickly released shortcut still
            // pastes.
            case Key.V when Input.IsKeyHeld(Key.Control) || Input.KeyWentUp(Key.Control):
                Insert(Input.Clipboard);
                break;
            case Key.Enter:
                KeyBoardEnter();
                Submit();
                break;
        }
    }

    private void Delete(int from, int to)
    {
        if (to > from)
        {
            Edit(_value.Remove(from, to - from), from);
        }
    }

    private void Edit(string value, int caret)
    {
        _value = value;
        // The caret moves after the value is stored, because the redraw measures the new text up
        // to it. Handlers come last and see both updated.
        MoveCaret(caret);
        RaiseAs(this, Changed);
        EventCamera.Notify(SceneObject, "OnChange");
    }

    private void MoveCaret(int index)
    {
        _caret = index;
        _blinkStart = Time.Unscaled;
        Show();
    }

    [OnShutdown]
    private static void Shutdown() => (Selected, Current) = (null, null);
}
