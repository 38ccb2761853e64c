using Motte.Widgets.Panels;
using Motte.Widgets.Scrolling;
using Motte.Widgets.Text;

namespace Motte.Client.Ui.Lists;

/// <summary>Puts its children in one row or column, each advanced by a size that the scripts give instead of by its widgets.</summary>
public class UITableSimple : Behaviour
{
    public Sorting sorting;
    public bool hideInactive = true;

    /// <summary>After a layout the object is moved into its panel's region.</summary>
    public bool keepWithinPanel;

    public Action? onReposition;
    public Comparison<Transform>? onCustomSort;
    public Arrangement arrangement;

    /// <summary>The advance of the child at each position. Without it there is no layout.</summary>
    public float[]? sizeList;

    /// <summary>The gap after each child.</summary>
    public float Tag;

    /// <summary>The sizes of the children that were laid out, without the gaps.</summary>
    public float totalSize;

    private UIPanel? _panel;
    private bool _isInitialised;
    private bool _isDue;

    public enum Arrangement
    {
        Horizontal,
        Vertical,

        /// <summary>Lays out as a column.</summary>
        CellSnap,
    }

    public enum Sorting
    {
        None,
        Alphabetic,
        Horizontal,
        Vertical,
        Custom,
    }

    /// <summary>Writing true has the table laid out once, after all frame updates.</summary>
    public bool repositionNow
    {
        set
        {
            if (value)
            {
                _isDue = true;
                Enabled = true;
            }
        }
    }

    public void SetSizeList(float[]? sizes) => sizeList = sizes;

    /// <summary>The children in the order in which they are laid out.</summary>
    public List<Transform> GetChildList()
    {
        var children = Transform.Children.Where(child => !hideInactive || child.SceneObject.ActiveInHierarchy).ToList();
        switch (sorting)
        {
            case Sorting.Alphabetic:
                SortByName(children);
                break;
            case Sorting.Horizontal:
                SortStably(children, (a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X));
                break;
            case Sorting.Vertical:
                SortStably(children, (a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y));
                break;
            case Sorting.Custom when onCustomSort is not null:
                SortStably(children, onCustomSort);
                break;
            case Sorting.Custom:
                Sort(children);
                break;
        }

        return children;
    }

    public virtual void Reposition()
    {
        if (sizeList is not { } sizes)
        {
            return;
        }

        if (!_isInitialised && SceneObject.ActiveInHierarchy)
        {
            Init();
        }

        _isDue = false;
        if (GetChildList() is [_, ..] children)
        {
            Place(children, sizes);
        }

        if (_panel.Exists())
        {
            UpdatePanel(_panel);
        }

        onReposition?.Invoke();
    }

    protected virtual void Sort(List<Transform> children) => SortByName(children);

    protected virtual void Init()
    {
        _isInitialised = true;
        _panel = GetComponentInParent<UIPanel>();
    }

    protected override void OnFirstFrame()
    {
        Init();
        Reposition();
        Enabled = false;
    }

    protected override void OnLateFrame()
    {
        if (_isDue)
        {
            Reposition();
        }

        Enabled = false;
    }

    // The program carries no culture data, and without it a culture's comparer puts every capital before "a".
    private static void SortByName(List<Transform> children) =>
        SortStably(children, (a, b) => StringComparer.OrdinalIgnoreCase.Compare(a.Name, b.Name));

    private static void SortStably(List<Transform> children, Comparison<Transform> order)
    {
        var sorted = children.Order(Comparer<Transform>.Create(order)).ToList();
        children.Clear();
        children.AddRange(sorted);
    }

    private void Place(List<Transform> children, float[] sizes)
    {
        totalSize = 0;
        var advance = 0f;
        foreach (var (child, size) in children.Zip(sizes))
        {
            var z = child.LocalPosition.Z;
            child.LocalPosition = arrangement == Arrangement.Horizontal ? new Vector3(advance, 0, z) : new Vector3(0, -advance, z);
            if (child.GetComponent<UILabel>() is { } label)
            {
                label.ReChangeTransData();
                label.ReChangeTransData3();
            }

            totalSize += size;
            advance += size + Tag;
        }
    }

    private void UpdatePanel(UIPanel panel)
    {
        var view = panel.GetComponent<ScrollView>();
        if (keepWithinPanel)
        {
            panel.Constrain(Transform);
            view?.UpdateScrollBars(recalculateBounds: true);
        }

        view?.InvalidateBounds();
    }
}
