using System.Collections.Concurrent;

namespace GoStop.Driver;

/// <summary>Keeps a run's log. An error that no test has taken out of it fails the test.</summary>
public sealed class TestLog : ILog
{
    private readonly ConcurrentQueue<string> lines = [], errors = [];

    public IReadOnlyCollection<string> Lines => lines;

    public void Write(LogLevel level, string text)
    {
        lines.Enqueue(text);
        if (level == LogLevel.Error)
            errors.Enqueue(text);
    }

    /// <summary>Takes out the errors so far, for a test that expects them.</summary>
    public List<string> TakeErrors()
    {
        var taken = new List<string>();
        while (errors.TryDequeue(out var error))
            taken.Add(error);
        return taken;
    }

    public void ClearLines() => lines.Clear();

    internal void ThrowIfAnyError()
    {
        if (TakeErrors() is [_, ..] unexpected)
            throw new DriverException($"Logged as errors:\n{string.Join('\n', unexpected.Distinct())}");
    }
}
