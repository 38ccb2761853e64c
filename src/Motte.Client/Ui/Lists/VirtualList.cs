using System.Collections;
using Motte.Engine.Physics;
using Motte.Lua;
using Motte.Widgets.Layout;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using Motte.Widgets.Scrolling;
using Motte.Widgets.Sprites;

namespace Motte.Client.Ui.Lists;

/// <summary>
/// What the vertical and the horizontal list share. The list's parent has an <see cref="Anchor"/>, and its grandparent
/// is the <see cref="ScrollView"/>. Only the entries in or near the view have cells, and the scripts draw those.
/// </summary>
public abstract partial class VirtualList : Behaviour
{
    /// <summary>How many entries beyond each end of the view keep a cell.</summary>
    public int moreItem = 2;

    private readonly Hashtable _funMap = [];
    private readonly bool _isVertical;
    private SceneObject? _template;
    private Anchor? _anchor;
    private BoxCollider? _box;
    private Transform? _endMarker;
    private bool _hasStarted;
    private float _viewLength;

    // The scroll offset that the cells were last updated for.
    private float _offset;

    private protected VirtualList(bool isVertical)
    {
        _isVertical = isVertical;
        Layout = new ListLayout(isVertical);
    }

    private protected ArrayList Entries { get; } = [];

    private protected ListLayout Layout { get; }

    private protected ScrollView? View { get; private set; }

    /// <summary>Null until the list has started.</summary>
    private protected UIPanel? Panel { get; private set; }

    private protected bool IsAwake { get; private set; }

    /// <summary>How far the content reaches: over all entries, and at least over the view.</summary>
    private protected int Extent { get; private set; }

    private protected float ViewLength => _viewLength;

    /// <summary>The size of every entry; null when the scripts are asked for each.</summary>
    private protected abstract (int Width, int Height)? FixedSize { get; }

    /// <summary>How far the list must scroll before its cells are updated.</summary>
    private protected abstract float UpdateDistance { get; }

    private protected Transform? Grandparent => Transform.Parent?.Parent;

    /// <summary>A key that is already registered keeps its first function.</summary>
    public void RegisterMethod(string key, object? fn)
    {
        if (!_funMap.ContainsKey(key))
        {
            _funMap[key] = fn;
        }
    }

    /// <summary>Starts the list with the template of its cells, once the script's functions are registered.</summary>
    /// <param name="template">What the cells are copies of. It is destroyed with the list.</param>
    public void initGameObjGrid(SceneObject? template)
    {
        _template = template;
        StartIfReady();
    }

    /// <summary>Adds entries and lays the list out again; the cells in view go to the script's "SetData".</summary>
    /// <param name="data">An <see cref="ArrayList"/> of entries, one entry, or null to only lay out again.</param>
    /// <param name="end">Adds after the last entry rather than before the first.</param>
    public virtual void SetData(object? data, bool end)
    {
        if (data is not null)
        {
            Entries.InsertRange(end ? Entries.Count : 0, data as ArrayList ?? [data]);
        }

        if (_measurer is not null)
        {
            LayOut();
        }
    }

    /// <summary>Forgets the entries. Their cells stay until the next layout.</summary>
    public void ClearData() => Entries.Clear();

    /// <summary>Fits the list to a view whose size has changed.</summary>
    public void ResetSize()
    {
        FitView();
        SetData(null, end: true);
    }

    /// <summary>The length of the content, and the height of the view.</summary>
    public Vector2 GetScrollViewInfo() =>
        View.Exists() ? new Vector2(Math.Abs(Along(View.ContentBounds.Size)), View.Panel.BaseClipRegion.W) : Vector2.Zero;

    /// <summary>The place and size of every entry, in the order of the entries.</summary>
    public CustomGridPosVO[] GetPosListByLua() => [.. Layout.Records];

    /// <summary>Does nothing; scripts may still call it.</summary>
    public void SetDestroyInfo(Transform? parent, Vector3 pos)
    {
    }

    protected override void OnCreate()
    {
        IsAwake = true;
        FindView();
        StartIfReady();
    }

    protected override void OnFirstFrame()
    {
        FindView();
        StartIfReady();
    }

    protected override void OnFrame()
    {
        if (!Panel.Exists() || !View.Exists())
        {
            return;
        }

        if (_viewLength != LengthOf(Panel))
        {
            ResetSize();
        }

        var offset = ReadOffset(View);
        if (Math.Abs(offset - _offset) < UpdateDistance)
        {
            return;
        }

        _offset = offset;
        UpdateItem();
        if (offset < 0 || offset > Extent)
        {
            Function(offset < 0 ? "TopHandler" : "BottomHandler")?.Invoke(this, offset);
        }
    }

    protected override void OnDestroy()
    {
        if (View.Exists())
        {
            Unsubscribe(View);
        }

        DestroyCells();
        Layout.Clear();
        Entries.Clear();
        _funMap.Clear();
        _template = null;
    }

    /// <summary>How far the start of the content lies before that of the view.</summary>
    private protected abstract float ReadOffset(ScrollView view);

    /// <summary>Makes the markers at both ends of the content.</summary>
    /// <returns>That of the far end.</returns>
    private protected abstract Transform CreateMarkers();

    /// <summary>Stretches the collider over the entries, and moves the end marker to the <see cref="Extent"/>.</summary>
    private protected abstract void FitContent(BoxCollider box, Transform endMarker);

    private protected virtual void Subscribe(ScrollView view)
    {
        view.DragStarted += DragStarted;
        view.StoppedMoving += StoppedMoving;
    }

    private protected virtual void Unsubscribe(ScrollView view)
    {
        view.DragStarted -= DragStarted;
        view.StoppedMoving -= StoppedMoving;
    }

    /// <summary>A widget that draws nothing, but makes the view's content reach that far while no cell is there.</summary>
    private protected Transform CreateMarker(Pivot pivot, string? name = null)
    {
        var marker = name is null ? new SceneObject() : new SceneObject(name);
        marker.Layer = Layers.UI;
        marker.Transform.SetParent(Transform, keepWorldPlacement: false);
        marker.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0);
        var sprite = marker.AddComponent<UISprite>();
        sprite.isTransOver = true;
        sprite.Pivot = pivot;
        sprite.SetSize(1, 1);
        return marker.Transform;
    }

    private LuaFunction? Function(string key) => _funMap[key] is LuaFunction { IsAlive: true } function ? function : null;

    private float Along(Vector3 vector) => _isVertical ? vector.Y : vector.X;

    private float LengthOf(UIPanel panel) => _isVertical ? panel.BaseClipRegion.W : panel.BaseClipRegion.Z;

    private void DragStarted() => Function(nameof(DragStarted))?.Invoke(this);

    private void StoppedMoving() => Function(nameof(StoppedMoving))?.Invoke(this);

    private void FindView()
    {
        if (View is null && Grandparent?.GetComponent<ScrollView>() is { } view)
        {
            View = view;
            Subscribe(view);
        }
    }

    private void StartIfReady()
    {
        if (_hasStarted || !IsAwake || View is null || !_template.Exists())
        {
            return;
        }

        _hasStarted = true;
        _anchor = Transform.Parent?.GetComponent<Anchor>();
        _box = SceneObject.GetOrAddComponent<BoxCollider>();
        _endMarker = CreateMarkers();
        Panel = View.Panel;
        FitView();
        if (AdoptTemplate(_template))
        {
            LayOut();
            Function("InitComplete")?.Call(_funMap["InitCompleteParam"] is { } argument ? [argument] : []);
        }
    }

    private void FitView()
    {
        if (_anchor.Exists())
        {
            // At once as well, so that no frame is drawn with cells that were chosen for the place before the move.
            _anchor.Reposition();
            _anchor.Enabled = true;
        }

        _viewLength = Panel.Exists() ? LengthOf(Panel) : 0;
        _offset = 0;
    }

    private void LayOut()
    {
        Layout.Arrange(Entries, Measure);
        Extent = (int)MathF.Round(Math.Max(_viewLength, Layout.TotalLength));
        FitContent(_box!, _endMarker!);
        UpdateItem();
    }
}
