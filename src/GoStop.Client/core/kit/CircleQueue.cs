namespace GoStop.Client.Kit;

/// <summary>A ring buffer that overwrites its oldest element when it is full.</summary>
public sealed class CircleQueue<T>
{
    private readonly T?[] data;
    private int head, tail, size;

    public CircleQueue(int cap)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cap, 1);
        data = new T[cap];
    }

    public int Count => size;

    /// <summary>The oldest element.</summary>
    public T? FrontValue => size == 0 ? default : data[head];

    /// <summary>The newest element.</summary>
    public T? TailValue => size == 0 ? default : data[PrevIndex(tail)];

    /// <summary>The slot so many places after the oldest element, whether it is held or not.</summary>
    public T? this[int idx] => data[(idx + head) % data.Length];

    public void Clear() => head = tail = size = 0;

    public void Push(T val)
    {
        data[tail] = val;
        tail = NextIndex(tail);
        if (size == data.Length)
            head = tail;
        else
            size++;
    }

    public bool Pop(out T? val)
    {
        val = FrontValue;
        if (size == 0)
            return false;
        data[head] = default;
        head = NextIndex(head);
        size--;
        return true;
    }

    public T? Pop() => Pop(out var val) ? val : default;

    public int NextIndex(int idx) => idx + 1 < data.Length ? idx + 1 : 0;

    public int PrevIndex(int idx) => (idx > 0 ? idx : data.Length) - 1;

    public override string ToString() => $"{base.ToString()}{{ {string.Join(", ", data)} }}";
}
