namespace Motte.Client.Ui.Controllers;

/// <summary>An item with a value for each state. It does nothing without its target, or in a state that has no value.</summary>
public abstract class ValueControllerItem<TTarget, TValue> : UIControllerItem
    where TTarget : Component
{
    public List<TValue> dataList = [];

    protected virtual TTarget? Target => GetComponent<TTarget>();

    public override void OnControllerChanged(UIControllerPiece item)
    {
        base.OnControllerChanged(item);
        if (controller.Exists())
        {
            OnSelectedChanged(-1, item.selectedIndex);
        }
    }

    public override void OnSelectedChanged(int last, int value)
    {
        if (value >= 0 && value < dataList.Count && Target is { } target)
        {
            Write(target, dataList[value]);
        }
    }

    public override bool IsChanged() =>
        Target is { } target && ChosenStates(Read(target)).Exists(state => !EqualityComparer<TValue>.Default.Equals(dataList[state], Read(target)));

    public override void SaveChange()
    {
        if (Target is { } target)
        {
            ChosenStates(Read(target)).ForEach(state => dataList[state] = Read(target));
        }
    }

    protected abstract TValue Read(TTarget target);

    protected abstract void Write(TTarget target, TValue value);

    /// <summary>Also gives each of them a value, where it has none yet.</summary>
    private List<int> ChosenStates(TValue filler)
    {
        var states = chosenIndexs.FindAll(state => state >= 0);
        while (states.Exists(state => state >= dataList.Count))
        {
            dataList.Add(filler);
        }

        return states;
    }
}
