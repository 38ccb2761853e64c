namespace Motte.Client.Ui.Controllers;

/// <summary>Shows the state of one selector on its object.</summary>
public class UIControllerItem : Behaviour
{
    /// <summary>The states in which a yes-or-no item is on, and those whose values an editor maintains.</summary>
    public List<int> chosenIndexs = [];

    [Saved]
    public UIController? controller { get; set; }

    [Saved]
    public string controllerName { get; set; } = "";

    /// <summary>Stores an index and, unless it is the same or negative, tells the items.</summary>
    internal static void Select(ref int index, int value, List<UIControllerItem>? items)
    {
        var last = index;
        index = value;
        for (var i = 0; value != last && value >= 0 && i < items?.Count; i++)
        {
            items[i].OrNull()?.OnSelectedChanged(last, value);
        }
    }

    /// <summary>For an editor, when the item joins a selector: goes through every state, and the first one last.</summary>
    public virtual void OnControllerChanged(UIControllerPiece item)
    {
        foreach (var state in Enumerable.Range(0, item.desc.Count).Skip(1).Append(0))
        {
            OnSelectedChanged(-1, state);
            SaveChange();
        }
    }

    public virtual void OnSelectedChanged(int last, int value)
    {
    }

    public virtual bool IsIndexInChosenList(int index) => chosenIndexs.Contains(index);

    public virtual void OnInspectorGUI() => SaveChange();

    /// <summary>The object no longer looks as the chosen states say.</summary>
    public virtual bool IsChanged() => false;

    /// <summary>Takes the object's present look as that of the chosen states.</summary>
    public virtual void SaveChange()
    {
    }
}
