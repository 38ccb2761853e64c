namespace Motte.Client.Ui.Controllers;

/// <summary>One named selector of a <see cref="UIController"/>. A value: write a changed copy back into its list.</summary>
[Saved]
public partial struct UIControllerPiece(string name)
{
    public string name = name;

    /// <summary>The names of the states.</summary>
    public List<string> desc = [];

    [Saved]
    public List<UIControllerItem> itemList = [];

    [Saved]
    private int _selectedIndex;

    public UIControllerPiece()
        : this("")
    {
    }

    /// <summary>A negative index clears the selection without touching any item.</summary>
    public int selectedIndex
    {
        readonly get => _selectedIndex;
        set => UIControllerItem.Select(ref _selectedIndex, value, itemList);
    }

    /// <summary>Applies the selected state again.</summary>
    internal void Refresh()
    {
        var index = selectedIndex;
        selectedIndex = -1;
        selectedIndex = index;
    }
}
