namespace Motte.Client.Core.Collections;

/// <summary>
/// A circular queue of fixed size that reports misuse on standard output instead of failing. A new queue fills
/// every slot; after its first removal one slot stays free, to tell full from empty.
/// </summary>
internal sealed class CSeqQueue<T>(int size = 0)
{
    private readonly T[] data = new T[size];

    public int Maxsize { get; set; } = size;

    /// <summary>The slot before the first element.</summary>
    public int Front { get; set; } = -1;

    /// <summary>The slot of the last element.</summary>
    public int Rear { get; set; } = -1;

    private bool HasEverySlotFilled => Front == -1 && Rear + 1 == Maxsize;

    /// <summary>A slot, whether or not it holds an element of the queue.</summary>
    public T this[int slot]
    {
        get => data[slot];
        set => data[slot] = value;
    }

    public bool IsEmpty() => Front == Rear;

    public bool IsFull() => HasEverySlotFilled || Front == After(Rear);

    public int GetLength() => HasEverySlotFilled ? Maxsize : (Rear - Front + Maxsize) % Maxsize;

    public void Clear() => Front = Rear = -1;

    public void EnQueue(T elem)
    {
        if (IsFull())
        {
            Console.WriteLine("Queue is Full !");
            return;
        }

        Rear = After(Rear);
        data[Rear] = elem;
    }

    public T? DeQueue()
    {
        var first = GetFront();
        if (!IsEmpty())
        {
            Front = After(Front);
        }

        return first;
    }

    public T? GetFront()
    {
        if (IsEmpty())
        {
            Console.WriteLine("Queue is Empty !");
            return default;
        }

        return data[After(Front)];
    }

    private int After(int slot) => (slot + 1) % Maxsize;
}
