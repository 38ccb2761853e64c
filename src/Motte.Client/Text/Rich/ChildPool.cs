namespace Motte.Client.Text.Rich;

/// <summary>One rich label's children of one kind, reused in the order in which they were given back.</summary>
/// <param name="mostKeptActive">A child that finds more than this many free ones is deactivated.</param>
internal sealed class ChildPool<T>(int mostKeptActive)
    where T : RichChild
{
    private readonly Queue<T> _free = new();

    public List<T> InUse { get; } = [];

    public T? TakeFree()
    {
        _free.TryDequeue(out var child);
        child?.SetActive(true);
        return child;
    }

    public void Return(T child)
    {
        child.SetActive(false);
        if (_free.Count > mostKeptActive)
        {
            child.RealSetActive(false);
        }

        _free.Enqueue(child);
    }

    public void ReturnAll()
    {
        InUse.ForEach(Return);
        InUse.Clear();
    }
}
