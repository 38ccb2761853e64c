namespace Motte.Engine.Rendering.Drawing;

/// <summary>A growing array that keeps its storage. A mutable struct: hold it in a field that is not read-only.</summary>
internal struct Buffer<T>
{
    private T[]? _items;

    public int Count { get; private set; }

    public readonly Span<T> Span => _items.AsSpan(0, Count);

    public readonly ref T this[int index] => ref _items![index];

    /// <summary>Keeps the items; new ones hold whatever was there before.</summary>
    public void Resize(int count)
    {
        var capacity = _items?.Length ?? 0;
        if (count > capacity)
        {
            Array.Resize(ref _items, Math.Max(count, capacity * 2));
        }

        Count = count;
    }

    public ref T Append()
    {
        Resize(Count + 1);
        return ref _items![Count - 1];
    }

    public void Set(ReadOnlySpan<T> items)
    {
        Resize(items.Length);
        items.CopyTo(Span);
    }

    /// <summary>Empties it and lets go of whatever the items refer to.</summary>
    public void Clear()
    {
        Span.Clear();
        Count = 0;
    }
}
