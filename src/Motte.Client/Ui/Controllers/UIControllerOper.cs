using Motte.Lua;

namespace Motte.Client.Ui.Controllers;

/// <summary>A script's handle on one selector. It drives the selector's items, but keeps an index of its own.</summary>
public sealed class UIControllerOper(UIControllerPiece data)
{
    public string name = data.name;

    private List<UIControllerItem>? _itemList = data.itemList;

    /// <summary>Nothing calls it; <see cref="Dispose"/> lets it go.</summary>
    public LuaFunction? onSelectedChanged;

    private int _selectedIndex = data.selectedIndex;

    /// <inheritdoc cref="UIControllerPiece.selectedIndex"/>
    public int selectedIndex
    {
        get => _selectedIndex;
        set => UIControllerItem.Select(ref _selectedIndex, value, _itemList);
    }

    public void Dispose()
    {
        onSelectedChanged?.Dispose();
        (onSelectedChanged, _itemList) = (null, null);
    }
}
