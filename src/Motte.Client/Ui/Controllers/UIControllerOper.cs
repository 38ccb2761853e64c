namespace Motte.Client.Ui.Controllers;

/// <summary>A script's handle on one selector. It drives the selector's items, but keeps an index of its own.</summary>
public sealed class UIControllerOper(UIControllerPiece data)
{
    public string name = data.name;

    private List<UIControllerItem>? _itemList = data.itemList;
    private int _selectedIndex = data.selectedIndex;

    /// <inheritdoc cref="UIControllerPiece.selectedIndex"/>
    public int selectedIndex
    {
        get => _selectedIndex;
        set => UIControllerItem.Select(ref _selectedIndex, value, _itemList);
    }

    public void Dispose() => _itemList = null;
}
