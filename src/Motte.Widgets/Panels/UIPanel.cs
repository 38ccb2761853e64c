using Motte.Widgets.Fonts;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Panels;

/// <summary>Draws the widgets under it in as few draw calls as their depths allow, and may clip them.</summary>
[ScriptVisible]
public sealed partial class UIPanel : UIRect
{
    private const int FirstRenderQueue = 3000;

    private static readonly List<UIPanel> _panels = [];
    private static readonly List<Widget> _unlinked = [];
    private static bool _isPanelOrderStale;
    private static long _lateUpdateFrame = -1;

    private WidgetRoot? _root;
    private float _pixelDensity = 1;

    /// <summary>The enabled panels, by ascending depth.</summary>
    [ScriptHidden]
    public static IReadOnlyList<UIPanel> All
    {
        get
        {
            if (_isPanelOrderStale)
            {
                _isPanelOrderStale = false;
                _panels.Sort(static (a, b) => (a.Depth, a.Serial).CompareTo((b.Depth, b.Serial)));
            }

            return _panels;
        }
    }

    /// <summary>A greater depth is drawn later and hit first, wherever in the hierarchy the panels are.</summary>
    [Saved]
    public int Depth
    {
        get;
        set
        {
            _isPanelOrderStale |= field != value;
            field = value;
        }
    }

    [Saved]
    public override float Alpha { get; set; } = 1;

    [Saved]
    public RenderQueueMode QueueMode { get; set; }

    [Saved]
    public int StartingQueue { get; set; } = FirstRenderQueue;

    /// <summary>A panel that was given no layer is drawn on that of the panel above, so that templates need not name one.</summary>
    internal int DrawLayer => SceneObject.Layer == Layers.Default && ParentPanel is { } parent ? parent.DrawLayer : SceneObject.Layer;

    /// <summary>Screen pixels to one interface unit, as of this frame's update.</summary>
    internal float PixelDensity
    {
        get
        {
            EnsureLinked();
            return _pixelDensity;
        }
    }

    public static void StaticLateUpdate()
    {
        if (_panels.Count > 0)
        {
            _panels[0].Custom_LateUpdate();
        }
    }

    /// <summary>The first call of a frame updates every panel and hands out the render queues.</summary>
    public void Custom_LateUpdate()
    {
        if (_lateUpdateFrame == Time.FrameCount)
        {
            return;
        }

        _lateUpdateFrame = Time.FrameCount;
        LinkWidgets();
        RefreshPanels();
        var queue = FirstRenderQueue;
        foreach (var panel in _panels)
        {
            queue = panel.TakeQueues(queue);
        }
    }

    /// <summary>Makes sure that a widget finds its panel even when it appears after this frame's rectangles were updated.</summary>
    internal static void LinkLater(Widget widget) => _unlinked.Add(widget);

    protected override void OnEnable()
    {
        base.OnEnable();
        _panels.Add(this);
        _isPanelOrderStale = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _panels.Remove(this);
        DropDrawCalls(0);
        RebuildDrawCalls();
    }

    private protected override void OnLinked()
    {
        _root = GetComponentInParent<WidgetRoot>();
        ReadDensity();
    }

    private void ReadDensity() => _pixelDensity = _root.Exists() ? _root.PixelDensity : 1;

    private static void LinkWidgets()
    {
        for (var i = 0; i < _unlinked.Count; i++)
        {
            if (!_unlinked[i].IsDestroyed)
            {
                _ = _unlinked[i].Panel;
            }
        }

        _unlinked.Clear();
    }

    // A new glyph can make a font rearrange its texture under the labels that are done; those then take another turn.
    private static void RefreshPanels()
    {
        const int MostPasses = 3;
        for (var pass = 0; pass < MostPasses; pass++)
        {
            var rearrangements = FontTypeface.Rearrangements;
            for (var i = 0; i < All.Count; i++)
            {
                _panels[i].RefreshWidgets();
            }

            if (rearrangements == FontTypeface.Rearrangements)
            {
                return;
            }
        }
    }

    /// <returns>The first queue that is free for the panels above.</returns>
    private int TakeQueues(int queue)
    {
        if (QueueMode == RenderQueueMode.Automatic)
        {
            StartingQueue = queue;
        }

        UpdateDrawCalls();
        var used = QueueMode == RenderQueueMode.Explicit ? 1 : _drawCalls.Count + _listRenderQueueManage.Count;
        return QueueMode == RenderQueueMode.Automatic || _drawCalls.Count > 0 ? Math.Max(queue, StartingQueue + used) : queue;
    }

    [OnShutdown]
    private static void Shutdown()
    {
        _panels.Clear();
        _unlinked.Clear();
        _lateUpdateFrame = -1;
    }
}
