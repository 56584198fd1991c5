namespace GoStop.Client.Kit;

/// <summary>Runs a timed sequence inside another, and reports its end, its result or its failure.</summary>
public sealed class CoroutineWrapper<T>
{
    public delegate void CoroutineFinProc(CoroutineResult outcome);

    /// <param name="co">Yields a <see cref="Wait"/> to go on, or a <see cref="CoroutineResult"/> to end.</param>
    public IEnumerable<Wait> wrapperCoroutine(IEnumerable<object?> co, CoroutineFinProc? finishDelegate)
    {
        using var steps = co.GetEnumerator();
        while (true)
        {
            var yielded = Advance(steps, logsFailure: finishDelegate is not null);
            if (yielded is CoroutineResult outcome)
            {
                finishDelegate?.Invoke(outcome);
                yield break;
            }

            yield return yielded as Wait? ?? Wait.NextFrame;
        }
    }

    private static object? Advance(IEnumerator<object?> steps, bool logsFailure)
    {
        try
        {
            return steps.MoveNext() ? steps.Current : new CoroutineResult();
        }
        catch (Exception fault)
        {
            if (logsFailure)
                Log.Error($"Coroutine Exceprion:{fault}");
            return new CoroutineResult { strErrMsg = fault.Message };
        }
    }

    public sealed class CoroutineResult
    {
        public T? result;

        /// <summary>Null when nothing failed.</summary>
        public string? strErrMsg;
    }
}
