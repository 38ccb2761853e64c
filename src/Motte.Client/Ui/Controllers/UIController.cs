namespace Motte.Client.Ui.Controllers;

/// <summary>Owns a window's selectors: each has numbered states, and items on widgets that show them.</summary>
public sealed class UIController : Behaviour
{
    /// <summary>The scripts' handles by selector name, made by the first <see cref="GetController"/>.</summary>
    public Dictionary<string, UIControllerOper>? controllerItems;

    [Saved]
    public List<UIControllerPiece> controllerList { get; set; } = [];

    /// <summary>Finds the items of every selector under this object, and applies the selected states.</summary>
    public void PrepareAll()
    {
        controllerList.ForEach(piece => piece.itemList.Clear());
        foreach (var item in GetComponentsInChildren<UIControllerItem>(includeInactive: true).Where(item => item.controller == this))
        {
            Log.Info(item);
            if (IndexOf(item.controllerName) is var position and >= 0)
            {
                controllerList[position].itemList.Add(item);
            }
            else
            {
                Log.Error($"error: item[{item.Transform.Path}]'s controller name[{item.controllerName}] not found.");
            }
        }

        for (var position = 0; position < controllerList.Count; position++)
        {
            controllerList[position].Refresh();
        }

        Log.Info("Controller Prepared.");
    }

    public void SetControllerIndex(string keyName, int index)
    {
        if (IndexOf(keyName) is var position and >= 0)
        {
            controllerList[position] = controllerList[position] with { selectedIndex = index };
        }
    }

    /// <summary>Applies the selected state again, for items that have changed since.</summary>
    public void RefreshController(string keyName)
    {
        if (IndexOf(keyName) is var position and >= 0)
        {
            controllerList[position].Refresh();
        }
    }

    /// <summary>The handles are made by the first call: selectors that are added later have none.</summary>
    public UIControllerOper? GetController(string keyName)
    {
        if (controllerItems is null)
        {
            controllerItems = [];
            controllerList.ForEach(piece => controllerItems[piece.name] = new UIControllerOper(piece));
        }

        return controllerItems.GetValueOrDefault(keyName);
    }

    protected override void OnDestroy()
    {
        foreach (var handle in controllerItems?.Values.AsEnumerable() ?? [])
        {
            handle.Dispose();
        }
    }

    private int IndexOf(string name) => controllerList.FindIndex(piece => piece.name == name);
}
