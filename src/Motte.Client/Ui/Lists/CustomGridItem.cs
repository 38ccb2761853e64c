using System.Collections;
using System.Globalization;
using Motte.Client.Core.Pooling;
using Motte.Lua;

namespace Motte.Client.Ui.Lists;

/// <summary>The component on the root of a list's cell.</summary>
public class CustomGridItem : PoolGameObjectData
{
    public int itemHeight = 20;
    public int itemWidth = 20;
    public string itemName = "";

    /// <summary>The entry that the cell shows.</summary>
    public object? data;

    /// <summary>Free for the scripts.</summary>
    public object? addInfo;

    /// <summary>The mirror of the entry's position record.</summary>
    public LuaTable? posTable;

    private Hashtable? _luaFun;

    public override string DataName() => itemName;

    /// <param name="data">The list's script functions; anything but a hash table keeps the present ones.</param>
    public override void Init(object? data)
    {
        base.Init(data);
        _luaFun = data as Hashtable ?? _luaFun;
    }

    public override void Destory()
    {
        base.Destory();
        _luaFun = null;
        Dispose(ref addInfo);
        Dispose(ref data);
    }

    /// <summary>Takes <see cref="itemHeight"/> and <see cref="itemWidth"/> from the script's "CalSize".</summary>
    public virtual void CalSize(object? data)
    {
        using var size = (_luaFun?["CalSize"] as LuaFunction)?.Call(data, this) as LuaTable;
        if (WholeNumber(size?["height"]) is { } height && WholeNumber(size?["width"]) is { } width)
        {
            (itemHeight, itemWidth) = (height, width);
        }
        else
        {
            Log.Error($"The list of '{Name}' needs a \"CalSize\" function that returns a table with a whole \"height\" and \"width\".");
        }
    }

    public virtual void Refresh(object? data) => (_luaFun?["Refresh"] as LuaFunction)?.Invoke(data, this);

    public virtual object? GetData() => data;

    public Transform GetTrans() => Transform;

    private static int? WholeNumber(object? value) =>
        int.TryParse(NumberText.OfValue(value), CultureInfo.InvariantCulture, out var number) ? number : null;

    private static void Dispose(ref object? value)
    {
        if (value is not LuaTable table)
        {
            value = null;
        }
        else if (table.IsAlive && table["Dispose"] is LuaFunction dispose)
        {
            Log.Guard(() => dispose.Invoke(table));
        }
    }
}
