using Motte.Engine.Physics;
using Motte.Widgets.Layout;
using Motte.Widgets.Panels;

namespace Motte.Widgets.Rects;

/// <summary>
/// The base of widgets and panels. Rectangles have no frame hooks of their own: the main loop calls
/// <see cref="StaticUpdate"/> and then <see cref="UIPanel.StaticLateUpdate"/>. Main thread only.
/// </summary>
[ScriptVisible]
public abstract partial class UIRect : Behaviour
{
    private static readonly List<UIRect> _monos = [];
    private static long _lastSerial;

    private UIRect? _parent;
    private UIPanel? _parentPanel;
    private BoxCollider? _box;
    private bool _isLinked;
    private bool _isInitialised;
    private long _updateFrame = -1;

    /// <summary>The rectangle was disabled and leaves the update list in the next walk.</summary>
    public bool toRemove { get; private set; }

    public abstract float Alpha { get; set; }

    /// <summary>The alpha multiplied by that of every widget and panel above.</summary>
    public float FinalAlpha => Alpha * (Parent?.FinalAlpha ?? 1);

    /// <summary>The object has a box collider that keeps the size of this rectangle.</summary>
    [Saved]
    public bool HitBox
    {
        get;
        set
        {
            field = value;
            FitCollider();
        }
    }

    public abstract Rect LocalRect { get; }

    /// <summary>Bottom left, top left, top right, bottom right.</summary>
    public Vector3[] LocalCorners => Spaces.Corners(LocalRect, Matrix4x4.Identity);

    /// <inheritdoc cref="LocalCorners"/>
    public Vector3[] WorldCorners => Spaces.Corners(LocalRect, Transform.LocalToWorld);

    /// <summary>The nearest enabled panel above.</summary>
    public UIPanel? ParentPanel
    {
        get
        {
            EnsureLinked();
            return _parentPanel;
        }
    }

    /// <summary>Breaks ties of depth: what was made later, such as a child or a later sibling, lies on top.</summary>
    internal long Serial { get; } = Interlocked.Increment(ref _lastSerial);

    internal UIRect? Parent
    {
        get
        {
            EnsureLinked();
            return _parent;
        }
    }

    /// <summary>Updates every enabled rectangle, and drops the entries of disabled ones by swapping them to the back.</summary>
    public static void StaticUpdate()
    {
        WidgetRoot.ScaleAll();
        Arranger.ArrangeDue();
        var count = _monos.Count;
        var live = count;
        for (var i = 0; i < live; i++)
        {
            while (i < live && _monos[i].toRemove)
            {
                live--;
                (_monos[i], _monos[live]) = (_monos[live], _monos[i]);
            }

            if (i < live && !_monos[i].IsDestroyed)
            {
                Log.Guard(_monos[i], static rect => rect.CustomUpdate());
            }
        }

        _monos.RemoveRange(live, count - live);
    }

    public virtual void CustomUpdate()
    {
        EnsureLinked();
        if (!_anchorCamera.Exists())
        {
            ResetAnchors();
            UpdateAnchors();
            _updateFrame = -1;
        }

        if (_updateFrame != Time.FrameCount)
        {
            _updateFrame = Time.FrameCount;
            FollowAnchorsIfDue();
            OnUpdate();
        }
    }

    /// <summary>Gives a control a collider the size of its rectangle, unless it brought one of its own.</summary>
    internal static void EnsureHittable(SceneObject control)
    {
        if (control.GetComponent<Collider>() is null && control.GetComponent<UIRect>() is { } rect)
        {
            rect.HitBox = true;
        }
    }

    /// <summary>Runs once, when the rectangle is first enabled.</summary>
    protected virtual void OnInit()
    {
    }

    /// <summary>Runs once a frame, after anchoring.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>The rectangles above this one may have changed.</summary>
    private protected virtual void OnLinked()
    {
    }

    protected override void OnEnable()
    {
        toRemove = false;
        _monos.Add(this);
        UnlinkSubtree();
        _anchorsDue |= AnchorTiming == AnchorTiming.OnEnable;
        if (!_isInitialised)
        {
            _isInitialised = true;
            OnInit();
            FitCollider();
        }
    }

    protected override void OnDisable()
    {
        toRemove = true;
        if (SceneObject.ActiveInHierarchy)
        {
            UnlinkSubtree();
        }
    }

    protected override void OnParentChanged() => Unlink();

    private protected void EnsureLinked()
    {
        if (_isLinked)
        {
            return;
        }

        _isLinked = true;
        _parent = FindParent();
        _parentPanel = _parent as UIPanel ?? _parent?.ParentPanel;
        OnLinked();
    }

    private protected void FitCollider()
    {
        if (!HitBox || !_isInitialised || IsDestroyed)
        {
            return;
        }

        if (!_box.Exists())
        {
            _box = SceneObject.GetOrAddComponent<BoxCollider>();
        }

        var rect = LocalRect;
        _box.Center = rect.Center;
        _box.Size = rect.Size;
    }

    private UIRect? FindParent()
    {
        for (var step = Transform; step is not null; step = step.Parent)
        {
            var isOwn = step == Transform;
            if (!isOwn && step.SceneObject.GetComponent<Widget>() is { Enabled: true } widget)
            {
                return widget;
            }

            if (step.SceneObject.GetComponent<UIPanel>() is { Enabled: true } panel && panel != this)
            {
                return panel;
            }
        }

        return null;
    }

    private void Unlink()
    {
        _isLinked = false;
        _anchorsCached = false;
    }

    private void UnlinkSubtree()
    {
        Unlink();
        if (Transform.ChildCount > 0 || this is UIPanel)
        {
            foreach (var rect in SceneObject.GetComponentsInChildren<UIRect>())
            {
                rect.Unlink();
            }
        }
    }

    [OnShutdown]
    private static void Shutdown() => _monos.Clear();
}
