/*
 * Steps a cursor through a reusable list that is replaced as a whole, which also rewinds the
 * cursor.
 */
namespace Motte.Client.Siege.Skinning;

/// <summary>A cursor that goes round and round a list.</summary>
internal sealed class GpuSkinCycleList<T>(int bufferIncrement)
{
    private readonly GpuSkinBetterList<T> _items = new(bufferIncrement);
    private int _cursor;

    public void Set(ReadOnlySpan<T> items)
    {
        _items.Clear();
        _items.AddRange(items);
        _cursor = 0;
    }

    /// <summary>
    /// With three items it goes 0, 1, 2, 0; with none it stays at 0.
    /// </summary>
    public void Next() => _cursor = _cursor + 1 < _items.size ? _cursor + 1 : 0;

    public T? Peek() => _cursor < _items.size ? _items[_cursor] : default;
}
