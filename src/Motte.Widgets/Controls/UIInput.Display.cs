/*
 * Draws the text field: the part of the value that fits goes into a label, with a blinking caret
 * over it while the input is selected. Show does the full redraw, choosing the range from
 * _shownStart to _shownEnd, then writing the text, then placing the caret. Edits and caret moves
 * reach it through MoveCaret, and Follow repeats it when the label's width has changed. CaretX
 * turns an index into a position, and OnPress uses it to find the index nearest the pointer.
 */
using System.Globalization;
using Motte.Widgets.Events;
using Motte.Widgets.Hosting;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Widgets.Controls;

public sealed partial class UIInput
{
    private const float BlinkSeconds = 0.5f;
    private const int CaretWidth = 2;
    private const float DefaultTextAlpha = 0.5f;

    /// <summary>
    /// Set once the label's own text and alpha have been taken. After that the label holds what
    /// Show wrote, so reading it again could take a value for the default text.
    /// </summary>
    [Saved] private bool _hasLabel;
    [Saved] private float _textAlpha = 1;
    private TextureWidget? _caretWidget;
    private float _blinkStart;
    private int _shownWidth;

    // The part of the value that fits the label.
    private int _shownStart;
    private int _shownEnd;

    /// <summary>The side of the label at which the text lies.</summary>
    public TextAlignment Alignment => Label.OrNull()?.LayoutAlignment ?? TextAlignment.Left;

    /// <summary>
    /// A value that Prepare changes is taken to run from right to left. A password is drawn as
    /// bullets, so it does not count.
    /// </summary>
    private bool ReadsFromRight => !IsPassword && WidgetServices.Prepare(_value) != _value;

    private void AdoptLabel()
    {
        Label ??= GetComponentInChildren<UILabel>(includeInactive: true);
        if (Label is null || _hasLabel)
        {
            return;
        }

        _hasLabel = true;
        _defaultText ??= Label.text;
        _textAlpha = Label.Alpha;
        (Label.ReadsCodes, Label.MaxLines) = (false, 1);
        if (Label.Overflow == TextOverflow.Shrink)
        {
            Label.Overflow = TextOverflow.Truncate;
        }
    }

    private void Show()
    {
        AdoptLabel();
        if (!Label.Exists())
        {
            return;
        }

        var showsDefault = _value.Length == 0 && !IsSelected;
        ScrollToCaret(Label);
        Label.Alpha = _textAlpha * (showsDefault ? DefaultTextAlpha : 1);
        Label.text = showsDefault ? DefaultText : Display(_shownStart, _shownEnd);
        _shownWidth = Label.Width;
        ShowCaret(Label);
    }

    /// <summary>Blinks, and keeps up with a label that its anchors resize.</summary>
    private void Follow()
    {
        if (Label.Exists() && Label.Width != _shownWidth)
        {
            Show();
        }

        // The caret shows for the first half of each second since _blinkStart: 1.3 s wraps to 0.3
        // and is visible, 0.7 s is hidden.
        _caretWidget.OrNull()?.Alpha = MathUtil.Wrap(Time.Unscaled - _blinkStart, 2 * BlinkSeconds) < BlinkSeconds ? 1 : 0;
    }

    private string Display(int start, int end) => IsPassword ? new string('•', end - start) : WidgetServices.Prepare(_value[start..end]);

    /// <summary>
    /// Scrolls no further than needed. The start moves left when the caret lies before it or when
    /// the whole tail fits from an earlier place, as after a deletion, and right only until the
    /// caret fits. With room for 5 equally wide characters, a caret at the end of "abcdefgh" gives
    /// the range 3 to 8; Home then gives 0 to 5.
    /// </summary>
    private void ScrollToCaret(UILabel label)
    {
        var room = label.Overflow == TextOverflow.ResizeFreely ? float.PositiveInfinity : label.Width - CaretWidth;
        var focus = IsSelected ? _caret : 0;
        var start = Math.Min(_shownStart, focus);
        // Cuts may fall only between whole characters. The end of the value is added, so an empty
        // value still yields one boundary, 0.
        var boundaries = StringInfo.ParseCombiningCharacters(_value).Append(_value.Length).ToArray();

        // Both searches halve their range, since a pasted text may be long.
        start = Math.Min(start, boundaries[FirstWhere(boundaries, index => Fits(index, _value.Length))]);
        _shownStart = boundaries[FirstWhere(boundaries, index => index >= focus || (index >= start && Fits(index, focus)))];
        var beyond = FirstWhere(boundaries, index => index > _shownStart && !Fits(_shownStart, index));
        _shownEnd = Fits(_shownStart, boundaries[beyond]) ? boundaries[beyond] : boundaries[beyond - 1];

        bool Fits(int from, int to) => from == to || label.WidthOf(Display(from, to)) <= room;
    }

    /// <returns>The first place from which on the test holds, or the last when it never does.</returns>
    private static int FirstWhere(int[] items, Func<int, bool> test)
    {
        // Needs at least one item and a test that stays true once it has become true; otherwise
        // halving would skip the right place.
        var (low, high) = (0, items.Length - 1);
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = test(items[middle]) ? (low, middle) : (middle + 1, high);
        }

        return low;
    }

    private void ShowCaret(UILabel label)
    {
        if (!IsSelected)
        {
            _caretWidget.OrNull()?.SceneObject.Destroy();
            _caretWidget = null;
            return;
        }

        if (!_caretWidget.Exists())
        {
            _caretWidget = WidgetTools.AddChild(label.SceneObject, "Caret").AddComponent<TextureWidget>();
            _caretWidget.Solid = true;
        }

        // A pure black caret would be drawn in the disabled look.
        _caretWidget.Color = label.Color with { B = Math.Max(label.Color.B, 1f / 255), A = 1 };
        _caretWidget.Depth = label.Depth + 1;
        _caretWidget.SetSize(CaretWidth, label.FontSize);
        var box = label.LocalRect;
        // With a height of 40, a font size of 20 and a pivot offset of 0.5 this is 10 + 10 = 20
        // above the box's lower edge.
        var middle = box.Y + (label.FontSize / 2f) + ((box.Height - label.FontSize) * label.Pivot.Offset.Y);
        Spaces.Place(_caretWidget.Transform, CaretX(label, _caret), middle);
    }

    private float CaretX(UILabel label, int index)
    {
        var (box, width) = (label.LocalRect, label.TextSize.X);
        var before = label.WidthOf(Display(_shownStart, Math.Clamp(index, _shownStart, _shownEnd)));
        // If 20 of a text 60 wide precede the caret, it stands 20 from the text's left edge, or 40
        // when the text reads from the right.
        return box.X + ((box.Width - width) * TextLayout.SlackBefore(Alignment)) + (ReadsFromRight ? width - before : before);
    }

    private void OnPress(bool isPressed)
    {
        if (isPressed && IsSelected && Label.Exists() && EventCamera.CurrentTouch is { } touch && EventCamera.ScreenToLocal(Label.Transform, touch.Position) is { } point)
        {
            var places = new List<int> { _shownStart };
            while (places[^1] < _shownEnd)
            {
                places.Add(NextBoundary(_value, places[^1]));
            }

            // Only the boundaries now shown are candidates, so a press does not put the caret in
            // the hidden part of the value.
            MoveCaret(places.MinBy(index => Math.Abs(CaretX(Label, index) - point.X)));
        }
    }
}
