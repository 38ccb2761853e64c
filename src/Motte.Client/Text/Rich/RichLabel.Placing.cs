/*
 * Shows a laid-out rich text with one pooled child for each run and emoji. FortMatText passes each
 * layout to Place, which hands the previous children back, measures the rows to be shown and then
 * places them from the top down. The widest row must be known before the first is placed, because
 * LeftEdge mirrors positions within _curWidth. Layouts may be shared through the manager's cache,
 * so nothing is added to their rows here.
 */
using System.Collections;
using Motte.Widgets.Events;
using Motte.Widgets.Text;

namespace Motte.Client.Text.Rich;

// Turns a layout into child labels and sprites.
public sealed partial class RichLabel
{
    private const int OutlineEffect = 1;
    private const int ShadowEffect = 2;

    /// <summary>
    /// Starting from an empty queue, the first seven labels returned stay active at zero scale and
    /// the eighth, which finds seven free, is deactivated.
    /// </summary>
    private readonly ChildPool<LabelObject> _labels = new(mostKeptActive: 6);
    private readonly ChildPool<SpriteObject> _icons = new(mostKeptActive: 4);
    private int _curHeight;
    private int _curWidth;

    /// <summary>Where the text's last row ends; 0 when that row is not shown.</summary>
    public int lastLineWidth { get; private set; }

    /// <summary>The height of the shown rows; minus <see cref="gap"/> when there are none.</summary>
    public int GetHeight() => _curHeight;

    /// <summary>The width of the widest shown row.</summary>
    public int GetWidth() => _curWidth;

    public bool GetOverLastLineWidth(int width) => width >= lastLineWidth;

    /// <summary>The height of a row with these runs and emoji.</summary>
    public int DoMaxHeight(ArrayList lineArr) => lineArr.OfType<RichEDataVO>().Select(emoji => emoji.height).Append(fontSize).Max();

    public LabelObject GetLabel() => _labels.TakeFree() ?? MakeLabel();

    public SpriteObject GetIcon() => _icons.TakeFree() ?? new SpriteObject(SceneObject) { uiSprite = { Depth = iconWidget } };

    /// <summary>
    /// Leaves the pool's InUse list alone, so a child that PlaceRun has listed there would be
    /// queued twice: here and again by ReturnAll.
    /// </summary>
    public void AddLabel(LabelObject obj) => _labels.Return(obj);

    public void AddIcon(SpriteObject obj) => _icons.Return(obj);

    private LabelObject MakeLabel()
    {
        var child = new LabelObject(SceneObject);
        var label = child.uiLabel;
        // Font, effect and spacing are set only on creation, so a reused label keeps those it was
        // made with, while PlaceRun sets size and depth for each run.
        label.Font = uiFont;
        if (mEffectStyle is OutlineEffect or ShadowEffect)
        {
            label.Effect = mEffectStyle == OutlineEffect ? TextEffect.Outline : TextEffect.Shadow;
            label.EffectColor = mEffectColor;
            label.Spacing = new Vector2(mFloatSpacingX, mFloatSpacingY);
        }

        label.ReChangeTransData();
        return child;
    }

    private void Place(Hashtable lineMap)
    {
        _icons.ReturnAll();
        _labels.ReturnAll();
        // A Hashtable has no order of its own, so the rows are sorted by key before the first
        // maxLine are taken.
        List<ArrayList> rows = [.. lineMap.Cast<DictionaryEntry>()
            .OrderBy(entry => entry.Key)
            .Take(maxLine == -1 ? lineMap.Count : maxLine)
            .Select(entry => ((RichLineVO)entry.Value!).list)];
        _curWidth = rows.Select(EndOf).Append(0).Max();
        lastLineWidth = rows.Count > 0 && rows.Count == lineMap.Count ? EndOf(rows[^1]) : 0;
        int top = 0;
        foreach (var row in rows)
        {
            int rowHeight = DoMaxHeight(row);
            PlaceRow(row, top, rowHeight);
            top -= rowHeight + gap;
        }

        // Takes off the gap added after the last row: two rows of 20 with a gap of 4 leave top at
        // -48, which gives 44.
        _curHeight = -top - gap;
    }

    private void PlaceRow(ArrayList row, int top, int rowHeight)
    {
        foreach (var emoji in row.OfType<RichEDataVO>())
        {
            // Lines the emoji up with the bottom of its row: one of 25 in a row of 30 is lowered
            // by 5.
            PlaceEmoji(emoji, top + emoji.height - rowHeight);
        }

        foreach (var run in row.OfType<RichStringVO>())
        {
            PlaceRun(run, iconHeight > 0 ? top : top + fontSize - rowHeight);
        }
    }

    private void PlaceEmoji(RichEDataVO emoji, int y)
    {
        var child = GetIcon();
        _icons.InUse.Add(child);
        var sprite = child.uiSprite;
        sprite.Atlas = uiAtlas;
        sprite.SpriteName = emoji.spriteName;
        sprite.SetSize(WidthOf(emoji), iconHeight > 0 ? iconHeight : emoji.height);
        sprite.Transform.LocalPosition = new Vector3(LeftEdge(emoji.startX, WidthOf(emoji)), y);
    }

    private void PlaceRun(RichStringVO run, int y)
    {
        var child = GetLabel();
        // Listing the child is what lets the next Place return it to the pool.
        _labels.InUse.Add(child);
        var label = child.uiLabel;
        label.FontSize = fontSize;
        label.Depth = labelWidget;
        label.text = run.GetStringInfo(textColor, _addInfo);
        label.Transform.LocalPosition = new Vector3(LeftEdge(run.startX, run.width), y);
        if (run.otherInfo is RichLinkTextVO && _addInfo is not null)
        {
            var box = child.GetBoxCollider();
            box.Size = new Vector3(run.width, run.height, 1);
            // The label hangs from its top left corner, so the middle of a run of 60 by 20 is at
            // (30, -10).
            box.Center = new Vector3(run.width / 2, -run.height / 2);
            UIEventListener.Get(child.SceneObject).onClick = LabelClickHandler;
        }

        if (UILabel.IsTrans)
        {
            label.ReChangeTransData();
        }
    }

    // Chat mixes languages. A text that runs against the interface's direction starts its rows at the far side.
    private int LeftEdge(int startX, int width) => _readsFromRight == UILabel.IsTrans ? startX : _curWidth - startX - width;

    private int WidthOf(RichEDataVO emoji) => iconHeight > 0 ? iconHeight : emoji.width;

    /// <summary>
    /// Takes the furthest end rather than the last item's, and 0 for an empty row: a run from 0 to
    /// 40 and an emoji of 25 at 40 give 65.
    /// </summary>
    private int EndOf(ArrayList row) => row.OfType<RichEDataVO>().Select(emoji => emoji.startX + WidthOf(emoji))
        .Concat(row.OfType<RichStringVO>().Select(run => run.startX + run.width))
        .Append(0)
        .Max();
}
