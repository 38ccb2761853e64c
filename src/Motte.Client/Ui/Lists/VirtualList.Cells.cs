using Motte.Lua;

namespace Motte.Client.Ui.Lists;

public abstract partial class VirtualList
{
    private readonly Dictionary<object, CustomGridItem> _shown = [];
    private readonly Queue<CustomGridItem> _parked = new();
    private SceneObject? _cellTemplate;
    private SceneObject? _measuringCopy;

    // Null until the list has a usable template, and again once it is destroyed.
    private CustomGridItem? _measurer;
    private int _updateCount;

    /// <summary>Gives the entries at the present scroll offset their cells, and hands those to the script's "SetData".</summary>
    public void UpdateItem()
    {
        // Without a template there are no records, so no cells: the script still hears that none are shown.
        if (_measurer is null)
        {
            SetAllItemData([], [], []);
            return;
        }

        var update = ++_updateCount;
        var (first, count) = Layout.RangeAt(_offset, _viewLength, moreItem);
        var entries = new object[Math.Clamp(Entries.Count - first, 0, count)];
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i] = Entries[first + i]!;
        }

        RemoveItem(ParkAllBut(entries));

        // A script that changed the list from one of those calls has had it updated already.
        if (update != _updateCount)
        {
            return;
        }

        var cells = new CustomGridItem[entries.Length];
        var tables = new LuaTable?[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            cells[i] = Show(entries[i], Layout.Records[first + i]);
            tables[i] = cells[i].posTable;
        }

        SetAllItemData(cells, entries, tables);
    }

    /// <summary>Hands every cell in use, with its entry, to the script's "Refresh", not to "SetData": nothing is laid out again.</summary>
    public void RefreshAllItem()
    {
        CustomGridItem[] cells = [.. _shown.Values];
        Function("Refresh")?.Invoke(cells, Array.ConvertAll(cells, cell => cell.data), Array.ConvertAll(cells, cell => cell.posTable));
    }

    /// <summary>Deactivates the parked cells.</summary>
    public void RemoveFromStage()
    {
        foreach (var cell in _parked.ToArray())
        {
            cell.SceneObject.SetActive(false);
        }
    }

    /// <summary>Hands cells that have lost their entries to the script's "RemoveItem", if it registered one.</summary>
    public void RemoveItem(List<CustomGridItem> cells)
    {
        if (cells.Count > 0 && Function(nameof(RemoveItem)) is { } function)
        {
            var array = cells.ToArray();
            function.Invoke(array, array);
        }
    }

    /// <summary>Hands cells with their entries and position tables to the script's "SetData"; logs an error when it registered none.</summary>
    public virtual void SetAllItemData(CustomGridItem[] cells, object?[] entries, LuaTable?[] tables)
    {
        if (Function(nameof(SetData)) is { } function)
        {
            function.Invoke(cells, entries, tables);
        }
        else if (!_funMap.ContainsKey(nameof(SetData)))
        {
            Log.Error($"The list '{Transform.Path}' has no \"SetData\" function: register one before initGameObjGrid.");
        }
    }

    private protected virtual SceneObject CopyCell(SceneObject template) => template.Instantiate(Transform);

    private protected virtual void OnParked(CustomGridItem cell)
    {
    }

    private bool AdoptTemplate(SceneObject template)
    {
        _measuringCopy = template.Instantiate(LayerManager.instance.LAYER_POOL.OrNull()?.Transform);
        (_measuringCopy.Transform.LocalPosition, _measuringCopy.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
        _measuringCopy.SetActive(false);
        _measurer = _measuringCopy.GetComponent<CustomGridItem>();
        if (_measurer is null)
        {
            LogManager.instance.LogError("perfab:没有继承CustomGridItem,组件无法初始化");
            return false;
        }

        _cellTemplate = template;
        _measurer.Init(_funMap);
        return true;
    }

    private (int Width, int Height) Measure(object entry)
    {
        if (FixedSize is { } size)
        {
            return size;
        }

        _measurer!.CalSize(entry);
        return (_measurer.itemWidth, _measurer.itemHeight);
    }

    // A parked cell stays active, which spares its panel a new sort, but has no size.
    private List<CustomGridItem> ParkAllBut(object[] entries)
    {
        List<CustomGridItem> leavers = [];
        foreach (var (entry, cell) in _shown)
        {
            if (!IsAmong(entries, entry))
            {
                _shown.Remove(entry);
                _parked.Enqueue(cell);
                Place(cell, Vector3.Zero);
                cell.Transform.LocalScale = Vector3.Zero;
                leavers.Add(cell);
            }
        }

        leavers.ForEach(OnParked);
        return leavers;
    }

    // The hash goes first, as in the maps, so that comparing script tables does not call into the machine.
    private static bool IsAmong(object[] entries, object entry) =>
        Array.Exists(entries, other => other.GetHashCode() == entry.GetHashCode() && other.Equals(entry));

    private CustomGridItem Show(object entry, CustomGridPosVO record)
    {
        if (!_shown.TryGetValue(entry, out var cell))
        {
            _shown[entry] = cell = _parked.TryDequeue(out var parked) ? parked : CopyCell(_cellTemplate!).GetComponent<CustomGridItem>()!;
            cell.Transform.LocalScale = Vector3.One;
            cell.SceneObject.SetActive(true);
            cell.Init(null);
            cell.Init(_funMap);
        }

        Place(cell, new Vector3(record.x, -record.y, 0));
        (cell.data, cell.posTable) = (entry, record.luaTable);
        return cell;
    }

    private void Place(CustomGridItem cell, Vector3 position)
    {
        if (cell.Transform.Parent != Transform)
        {
            cell.Transform.SetParent(Transform, keepWorldPlacement: false);
        }

        if (cell.Transform.LocalPosition != position)
        {
            cell.Transform.LocalPosition = position;
        }
    }

    private void DestroyCells()
    {
        _measurer = null;
        _measuringCopy.OrNull()?.Destroy();

        // The root of a loaded template belongs to its bundle, and is needed again when the window next opens.
        if (_cellTemplate is { IsDestroyed: false, IsTemplate: false })
        {
            _cellTemplate.Destroy();
        }

        while (_parked.TryDequeue(out var cell))
        {
            cell.Destory();
            cell.SceneObject.Destroy();
        }

        foreach (var cell in _shown.Values)
        {
            cell.Destory();
        }

        _shown.Clear();
    }
}
