namespace GoStop.Engine;

/// <summary>A static variable that has its own value in each <see cref="Run"/>.</summary>
/// <param name="create">Makes the value at its first use. What it makes is disposed of with the run.</param>
public sealed class RunLocal<T>(Func<T>? create = null)
{
    public T Value
    {
        get
        {
            var slot = Run.Current.SlotOf<Slot>(this);
            if (!slot.IsSet && create is not null)
            {
                slot.Value = create();
                slot.Owned = slot.Value as IDisposable;
                slot.IsSet = true;
            }

            return slot.Value;
        }
        set
        {
            var slot = Run.Current.SlotOf<Slot>(this);
            slot.Value = value;
            slot.IsSet = true;
        }
    }

    private sealed class Slot : IDisposable
    {
        public T Value = default!;
        public bool IsSet;
        public IDisposable? Owned;

        public void Dispose() => Owned?.Dispose();
    }
}
