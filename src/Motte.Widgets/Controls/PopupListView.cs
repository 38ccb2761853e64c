/*
 * Builds, places and animates the objects of a popup list for its UIPopupList. The constructor
 * does it all in a fixed order: labels first, because the widest sets the list's width, then the
 * background and the highlight, then the rows, which position the highlight, and last the
 * unfolding. Afterwards the row listeners move the highlight or pass the chosen item to the owner.
 * Everything hangs under one layer, so Dispose has just that to destroy.
 */
using Motte.Engine.Tweens;
using Motte.Widgets.Events;
using Motte.Widgets.Hosting;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Widgets.Controls;

/// <summary>The objects of an open popup list. Its origin is its top left corner.</summary>
internal sealed class PopupListView : IDisposable
{
    private const float OpenSeconds = 0.15f;
    private const float HighlightSeconds = 0.08f;
    private const float SlideDistance = 12;
    private const float FoldedScale = 0.1f;

    private readonly UIPopupList _owner;
    private readonly SceneObject _layer;
    private readonly SceneObject _list;
    private readonly UISprite _highlight;

    public PopupListView(UIPopupList owner)
    {
        _owner = owner;
        _layer = TopLayer.Create(owner, "Popup list");
        // Covers the screen at the lowest depth, so that a click beside the list closes it.
        var outside = Add<Widget>(_layer, "Outside", depth: 0);
        outside.Stretch = Stretch.Screen;
        UIEventListener.Get(outside.SceneObject).onClick = _ => owner.Close();

        _list = WidgetTools.AddChild(_layer, "List");
        var labels = owner.Items.ConvertAll(AddLabel);
        var control = Spaces.ToRect(WidgetTools.GetBounds(owner.Transform, _layer.Transform));
        // The list is at least as wide as the control. With a control of 200 and a padding of 4,
        // labels up to 192 give a list of 200, and a label of 240 gives one of 248. There must be
        // at least one item, since Max throws on an empty list.
        var textWidth = Math.Max(labels.Max(label => label.Width), MathUtil.Round(control.Width - (2 * owner.Padding.X)));
        var size = new Vector2(textWidth + (2 * owner.Padding.X), labels.Count * RowHeight);
        AddSprite("Background", owner.BackgroundSprite, owner.BackgroundColor, depth: 1).SetSize(MathUtil.Round(size.X), MathUtil.Round(size.Y));
        _highlight = AddSprite("Highlight", owner.HighlightSprite, owner.HighlightColor, depth: 2);
        // HighlightBorder reads the _highlight field, so the size can be set only once the field
        // is assigned.
        _highlight.SetSize(textWidth + MathUtil.Round(2 * HighlightBorder.X), owner.FontSize + MathUtil.Round(2 * HighlightBorder.Y));
        for (var row = 0; row < labels.Count; row++)
        {
            PlaceRow(row, labels[row], textWidth, size.X);
        }

        Unfold(control, size);
    }

    /// <summary>
    /// A font size of 20 with a vertical padding of 3 gives 26, so the rows start at 0, -26, -52
    /// and so on.
    /// </summary>
    private int RowHeight => _owner.FontSize + MathUtil.Round(2 * _owner.Padding.Y);

    /// <summary>How far the highlight reaches beyond a text, to the left and above.</summary>
    private Vector2 HighlightBorder => _highlight.Sprite is { } sprite ? new Vector2(sprite.borderLeft, sprite.borderTop) * _owner.Atlas!.pixelSize : Vector2.Zero;

    public void Dispose() => _layer.OrNull()?.Destroy();

    private static T Add<T>(SceneObject parent, string name, int depth)
        where T : Widget, new()
    {
        var widget = WidgetTools.AddChild(parent, name).AddComponent<T>();
        (widget.Depth, widget.Pivot) = (depth, Pivot.TopLeft);
        return widget;
    }

    private static void Run(Tween tween)
    {
        // Unscaled time keeps the list moving while the game's time is slowed or stopped.
        tween.Settings.IsUnscaled = true;
        tween.Settings.Ease = Ease.OutQuad;
    }

    /// <summary>
    /// The label keeps its own width here, because the constructor still has to measure it.
    /// PlaceRow sets the common width.
    /// </summary>
    private UILabel AddLabel(string item)
    {
        var label = Add<UILabel>(_list, item, depth: 4);
        (label.Font, label.FontSize, label.Color, label.text) = (_owner.Font, _owner.FontSize, _owner.TextColor, WidgetServices.Prepare(item));
        return label;
    }

    private UISprite AddSprite(string name, string spriteName, Color color, int depth)
    {
        var sprite = Add<UISprite>(_list, name, depth);
        (sprite.Atlas, sprite.SpriteName, sprite.Color) = (_owner.Atlas, spriteName, color);
        return sprite;
    }

    private void PlaceRow(int row, UILabel label, int textWidth, float width)
    {
        var item = _owner.Items[row];
        label.Overflow = TextOverflow.Shrink;
        label.Width = textWidth;
        Spaces.Place(label.Transform, _owner.Padding.X, (-row * RowHeight) - _owner.Padding.Y);
        // The first row is the fallback, and a later row that holds the current value takes the
        // highlight over.
        if (row == 0 || item == _owner.Value)
        {
            Highlight(label, instantly: true);
        }

        // Must follow the instant highlight, which reads the label's position before it is
        // shifted.
        label.ReChangeTransData();
        var area = Add<Widget>(_list, "Row", depth: 3);
        area.SetSize(MathUtil.Round(width), RowHeight);
        Spaces.Place(area.Transform, 0, -row * RowHeight);
        var listener = UIEventListener.Get(area.SceneObject);
        // Leaving or letting go changes nothing, so the last touched row stays highlighted.
        listener.onHover = listener.onPress = (_, isOn) =>
        {
            if (isOn)
            {
                Highlight(label, instantly: false);
            }
        };
        listener.onClick = _ =>
        {
            // The list is closed before the value is set, so whatever the setter sets off runs
            // after Close.
            _owner.Close();
            _owner.Value = item;
        };
    }

    // It is placed instantly only before the label has moved by its width for being turned around.
    private void Highlight(UILabel label, bool instantly)
    {
        var position = label.Transform.LocalPosition + new Vector3(-HighlightBorder.X, HighlightBorder.Y, 1);
        if (instantly)
        {
            _highlight.Transform.LocalPosition = position;
            return;
        }

        // An earlier slide that is still running would pull the highlight towards another row.
        Tweening.Kill(_highlight.Transform);
        Run(Tweening.MoveLocal(_highlight.Transform, position - new Vector3(UIPopupList.IsTrans ? label.Width : 0, 0), HighlightSeconds));
    }

    private void Unfold(Rect control, Vector2 size)
    {
        var screen = _layer.GetComponent<UIPanel>()!.LocalRect;
        // Opens upwards only if the list would pass the bottom of the screen and the control is in
        // the lower half. On a screen from -300 to 300, a control from -200 to -170 with a list of
        // 150 would reach -350, so the list's top goes to -170 + 150 = -20.
        var opensAbove = control.Y - size.Y < screen.Y && control.Center.Y < screen.Center.Y;
        // The left limit is applied last, so a list wider than the screen keeps its left edge in
        // view.
        var place = new Vector3(Math.Max(Math.Min(control.X, screen.MaxX - size.X), screen.X), opensAbove ? control.MaxY + size.Y : control.Y);
        // Folded to a tenth, an upward list of 150 is 15 high, so a top 15 above the control rests
        // it on the control's edge.
        var start = opensAbove ? new Vector3(place.X + (UIPopupList.IsTrans ? size.X : 0), control.MaxY + (size.Y * FoldedScale)) : place;
        start.Y += UIPopupList.IsTrans ? 0 : opensAbove ? -SlideDistance : SlideDistance;
        _list.Transform.LocalPosition = start;
        _list.Transform.LocalScale = new Vector3(1, FoldedScale, 1);
        // Both tweens share one duration and ease, so an upward list grows away from the control
        // while its top rises.
        Run(Tweening.MoveLocal(_list.Transform, place, OpenSeconds));
        Run(Tweening.Scale(_list.Transform, Vector3.One, OpenSeconds));
    }
}
