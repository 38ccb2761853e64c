namespace Motte.Client.Siege.Skinning;

/// <summary>A list whose array can be handed to others, and which grows by a fixed step.</summary>
internal sealed class GpuSkinBetterList<T>(int increment)
{
    public T[]? buffer;
    public int size;
    public int bufferIncrement = Math.Max(1, increment);

    public T this[int index]
    {
        get => buffer![index];
        set => buffer![index] = value;
    }

    public void Add(T item) => AddRange(new ReadOnlySpan<T>(in item));

    public void AddRange(ReadOnlySpan<T> items)
    {
        var (needed, capacity) = (size + items.Length, buffer?.Length ?? 0);
        if (buffer is null || needed > capacity)
        {
            Array.Resize(ref buffer, Math.Max(needed, capacity + bufferIncrement));
        }

        items.CopyTo(buffer.AsSpan(size));
        size = needed;
    }

    /// <summary>Ignores an index that is not in the list.</summary>
    public void RemoveAt(int index)
    {
        if (index >= 0 && index < size)
        {
            Array.Copy(buffer!, index + 1, buffer!, index, --size - index);
            this[size] = default!;
        }
    }

    public T? Peek() => size > 0 ? this[size - 1] : default;

    public T? Pop()
    {
        var last = Peek();
        RemoveAt(size - 1);
        return last;
    }

    /// <summary>Keeps the array.</summary>
    public void Clear() => size = 0;

    public void Release() => (buffer, size) = (null, 0);
}
