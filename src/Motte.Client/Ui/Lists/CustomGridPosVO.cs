using Motte.Client.Core.Pooling;
using Motte.Lua;

namespace Motte.Client.Ui.Lists;

/// <summary>Where one entry of a list lies, with y counted downwards, and a script table that mirrors it.</summary>
public sealed class CustomGridPosVO : PoolData
{
    public int x;
    public int y;
    public int width;
    public int height;
    public int index;

    private bool _isDirty;
    private LuaTable? _luaTable;

    /// <summary>Made when it is first read, so that the rows nobody scrolls to cost the script machine nothing.</summary>
    public LuaTable? luaTable
    {
        get
        {
            if (_luaTable is not { IsAlive: true })
            {
                _luaTable = isRemove ? null : LuaManager.luaSvr?.State.NewTable();
                InitTable();
            }

            DoTable();
            return _luaTable;
        }
    }

    public override void Init() => Reset();

    public override void Destory() => Reset();

    public override void RemoveFromMemory()
    {
        base.RemoveFromMemory();
        Reset();

        // Not disposed, because the cell that last showed the entry still offers the table to scripts.
        _luaTable = null;
    }

    /// <summary>Has the table rewritten when it is next read.</summary>
    public void InitTable() => _isDirty = !isRemove;

    public void DoTable()
    {
        if (_isDirty && _luaTable is { IsAlive: true } table)
        {
            table["x"] = x;
            table["y"] = y;
            table["width"] = width;
            table["height"] = height;
            table["index"] = index;
        }

        _isDirty = false;
    }

    private void Reset()
    {
        x = y = width = height = index = 0;
        InitTable();
    }
}
