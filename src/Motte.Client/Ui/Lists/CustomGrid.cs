using System.Collections;
using Motte.Engine.Physics;
using Motte.Lua;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using Motte.Widgets.Scrolling;

namespace Motte.Client.Ui.Lists;

/// <summary>A vertical list of any length. Its cells hang from their positions, so give them a pivot at the top.</summary>
public sealed class CustomGrid() : VirtualList(isVertical: true)
{
    /// <summary>The height of every row when it is fixed. Times <see cref="VirtualList.moreItem"/>, the scroll between updates.</summary>
    public int itemMinHeight = 20;

    public bool fixedHeight;

    /// <summary>How many cells the scripts were last handed.</summary>
    public int totalItemCount;

    public ArrayList dataList => Entries;

    public int getBttomY => -Extent;

    public bool GetIsAwake => IsAwake;

    private protected override (int Width, int Height)? FixedSize => fixedHeight ? (0, itemMinHeight) : null;

    private protected override float UpdateDistance => itemMinHeight * moreItem;

    public override void SetData(object? data, bool end) => base.SetData(ToCustomLuaTable(data), end);

    public override void SetAllItemData(CustomGridItem[] cells, object?[] entries, LuaTable?[] tables)
    {
        totalItemCount = cells.Length;
        base.SetAllItemData(cells, entries, tables);
    }

    /// <summary>Makes a script table, or those in a list, compare by identity.</summary>
    public object? ToCustomLuaTable(object? data)
    {
        foreach (var entry in data as ArrayList ?? [data])
        {
            (entry as LuaTable)?.customCompare = true;
        }

        return data;
    }

    /// <summary>0 at the top, growing down the list, and negative while the list is pulled past its top.</summary>
    public float GetCurrentDistance() => View.Exists() ? ReadOffset(View) : 0;

    /// <inheritdoc cref="GetCurrentDistance"/>
    public float GetPanelPosY() => GetCurrentDistance();

    public bool CheckInBottom() => GetCurrentDistance() >= Extent - ViewLength;

    protected override void OnCreate()
    {
        Grandparent?.GetComponent<ScrollView>()?.isSimpleCheck = true;
        base.OnCreate();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (View is null)
        {
            LogManager.instance.LogWarning(
                $"CustomGrid:Start scrollView == null parentName:{Grandparent?.Name ?? "null"},The list's grandparent must be a ScrollView.,{Environment.StackTrace}");
        }
    }

    private protected override float ReadOffset(ScrollView view)
    {
        var (panel, region) = (view.Panel, view.Panel.FinalClipRegion);
        var softness = panel.Clipping == ClipMode.Soft ? panel.ClipSoftness.Y : 0;
        return view.ContentBounds.Max.Y + softness - (region.Y + (region.W / 2));
    }

    private protected override Transform CreateMarkers()
    {
        CreateMarker(Pivot.Top, "CustomGridTop");
        return CreateMarker(Pivot.Bottom, "CustomGridBottom");
    }

    private protected override void FitContent(BoxCollider box, Transform endMarker)
    {
        box.Size = box.Size with { Y = Layout.TotalLength };
        box.Center = box.Center with { Y = -(Layout.TotalLength / 2) };
        endMarker.LocalPosition = new Vector3(0, -Math.Max(ViewLength, Layout.TotalLength), 0);
        View!.InvalidateBounds();
    }
}
