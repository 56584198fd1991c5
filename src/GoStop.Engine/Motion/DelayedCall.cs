using System.Collections;

namespace GoStop.Engine;

/// <summary>The steps of a call after a wait, used again once its routine has let it go.</summary>
internal sealed class DelayedCall : IEnumerable<Wait>, IEnumerator<Wait>
{
    private static readonly RunLocal<Stack<DelayedCall>> spare = new(() => []);

    private Action? action;
    private int step;
    private bool isSpare;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>Steps that wait as <see cref="Routine.Delayed"/> does, and then make the call.</summary>
    public static DelayedCall Of(Wait wait, Action action)
    {
        var call = spare.Value.TryPop(out var kept) ? kept : new DelayedCall();
        (call.Current, call.action, call.step, call.isSpare) = (wait, action, 0, false);
        return call;
    }

    public bool MoveNext()
    {
        if (step++ == 0)
            return true;
        if (step == 2)
            action!();
        return false;
    }

    public void Dispose()
    {
        if (isSpare)
            return;
        (action, isSpare) = (null, true);
        spare.Value.Push(this);
    }

    public void Reset() => throw new NotSupportedException();

    public IEnumerator<Wait> GetEnumerator() => this;

    IEnumerator IEnumerable.GetEnumerator() => this;
}
