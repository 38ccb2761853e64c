using Motte.Widgets.Controls;
using Motte.Widgets.Hosting;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Text;

// For a right-to-left language the camera mirrors the whole interface. A label turns half round so that its glyphs
// read normally again; that swings it about its pivot, which these members make up for.
public sealed partial class UILabel
{
    private static readonly Quaternion _halfTurn = new(0, 1, 0, 0);

    // Saved, so that a copy of a turned label is not turned back.
    [Saved] private bool _isUse;
    [Saved] private float _normalWidgeX;
    [Saved] private float _normalPositionX;
    [Saved] private TextAlignment _normalAlignmeng;

    /// <summary>Right-to-left mode. A label that is first enabled in it stays turned for good.</summary>
    public static bool IsTrans { get; set; }

    public bool IsHasUIInputComponment { get; set; }

    /// <summary>Keeps the order of the wrapped lines of an Arabic text.</summary>
    [Saved]
    public bool IsNeedArabTrans { get; set => Relayout(ref field, value); }

    /// <summary>How far <see cref="ReChangeTransData"/> would move the label.</summary>
    internal float TurnShift => IsTrans && _isUse ? ShiftFor(_alignment, Width) ?? 0 : 0;

    /// <summary>The alignment with which the lines are placed.</summary>
    internal TextAlignment LayoutAlignment
    {
        get
        {
            var chosen = IsTrans && _normalAlignmeng == TextAlignment.Automatic ? Mirror(TextAlignment.Automatic) : alignment;
            return chosen != TextAlignment.Automatic ? chosen : Pivot.Alignment;
        }
    }

    /// <summary>Takes the current position as the unturned one. For labels that are placed or reused at run time.</summary>
    public void ReChangeTransData()
    {
        if (_isUse)
        {
            RecordPlacement();

            // Normalising makes this all but a half turn, however often it is done.
            var rotation = Transform.LocalRotation;
            Transform.LocalRotation = rotation with { Y = rotation.Y + 180 };
            reSetChange();
        }
    }

    public void ReChangeTransData2()
    {
        if (_isUse && !IsDestroyed)
        {
            _normalWidgeX = Width;
            reSetChange();
        }
    }

    public void ReChangeTransData3()
    {
        if (_isUse && !IsDestroyed)
        {
            widthchange(Width);
        }
    }

    /// <summary>Places the label by its recorded position, width and alignment.</summary>
    public void reSetChange()
    {
        if (!IsTrans || !_isUse)
        {
            return;
        }

        if (_normalAlignmeng == TextAlignment.Right && !Pivot.IsLeft && !Pivot.IsRight)
        {
            _alignment = TextAlignment.Center;
        }

        if (ShiftFor(_normalAlignmeng, _normalWidgeX) is { } shift)
        {
            Spaces.Place(Transform, _normalPositionX + shift, Transform.LocalPosition.Y);
        }

        Process();
    }

    public override void widthchange(int value)
    {
        if (!_isUse)
        {
            return;
        }

        var growth = value - _normalWidgeX;
        _normalWidgeX = value;
        if (_normalAlignmeng != TextAlignment.Center || Pivot != Pivot.Center)
        {
            Transform.LocalPosition += new Vector3(growth, 0);
        }
    }

    /// <summary>The text as it would be shown: prepared, and with its lines in reverse order, in right-to-left mode.</summary>
    public string GetIsTransStr() => IsTrans ? TextLayout.ReverseLines(WidgetServices.Prepare(_text)) : _text;

    /// <summary>Mirrors the stored alignment, as the label of a text input needs.</summary>
    public void InitResetAlignment()
    {
        if (IsTrans)
        {
            alignment = Mirror(_alignment);
        }
    }

    /// <summary>Turns the labels below an object that were already on screen when right-to-left mode began.</summary>
    [ScriptHidden]
    public static void TurnAround(SceneObject root)
    {
        foreach (var label in root.GetComponentsInChildren<UILabel>(includeInactive: true))
        {
            label.OnInit();
        }
    }

    protected override void OnInit()
    {
        if (!IsTrans || _isUse)
        {
            return;
        }

        _isUse = true;
        RecordPlacement();
        var turned = _halfTurn * Transform.LocalRotation;
        Transform.LocalRotation = turned.Z == 0 ? turned : Quaternion.FromAxisAngle(Vector3.Forward, 90) * turned;
        reSetChange();
    }

    protected override void OnFirstFrame()
    {
        if (IsTrans)
        {
            IsHasUIInputComponment = GetComponent<UIInput>() is not null;
            if (IsHasUIInputComponment)
            {
                InitResetAlignment();
            }
        }
    }

    private void RecordPlacement() => (_normalWidgeX, _normalPositionX, _normalAlignmeng) = (Width, Transform.LocalPosition.X, _alignment);

    /// <returns>Null where the label stays wherever it is.</returns>
    private float? ShiftFor(TextAlignment recorded, float width) => recorded switch
    {
        TextAlignment.Justified => null,
        _ when Pivot.IsLeft => width,
        _ when Pivot.IsRight => recorded == TextAlignment.Left ? width : -width,
        TextAlignment.Center => null,
        _ => 0,
    };

    private TextAlignment Mirror(TextAlignment stored) => stored switch
    {
        TextAlignment.Left => TextAlignment.Right,
        TextAlignment.Right => TextAlignment.Left,
        TextAlignment.Justified => stored,
        _ => Pivot.IsLeft ? TextAlignment.Right : Pivot.IsRight ? TextAlignment.Left : stored,
    };

    [OnShutdown]
    private static void Shutdown() => IsTrans = false;
}
