namespace Motte.Engine.Scenes;

/// <summary>A borrowed list for a snapshot that hooks may re-enter, so that taking one allocates nothing.</summary>
internal readonly struct ScratchList<T> : IDisposable
{
    [ThreadStatic]
    private static Stack<List<T>>? _spare;

    private ScratchList(List<T> items) => Items = items;

    public List<T> Items { get; }

    public static ScratchList<T> Rent() => new((_spare ??= new()).TryPop(out var items) ? items : []);

    public void Dispose()
    {
        Items.Clear();
        _spare!.Push(Items);
    }
}
