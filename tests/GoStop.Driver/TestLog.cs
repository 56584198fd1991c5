using System.Collections.Concurrent;

namespace GoStop.Driver;

/// <summary>Keeps a run's log. An error that no test has taken out of it fails the test.</summary>
public sealed class TestLog : ILog
{
    private readonly List<string> lines = [];
    private readonly Lock gate = new();
    private readonly ConcurrentQueue<string> errors = [];

    /// <summary>The lines so far, as they were when asked for: other threads log too.</summary>
    public IReadOnlyCollection<string> Lines
    {
        get
        {
            lock (gate)
                return [.. lines];
        }
    }

    /// <summary>Hears every line as well, from the thread that logs it: a console's sink, say, that a trial measures.</summary>
    public Action<LogLevel, string>? Also { get; set; }

    public void Write(LogLevel level, string text)
    {
        Also?.Invoke(level, text);
        lock (gate)
            lines.Add(text);
        if (level == LogLevel.Error)
            errors.Enqueue(text);
    }

    /// <summary>Makes room for this many more lines, so that keeping them makes no garbage in the frames measured.</summary>
    public void MakeRoom(int count)
    {
        lock (gate)
            lines.EnsureCapacity(lines.Count + count);
    }

    /// <summary>Takes out the errors so far, for a test that expects them.</summary>
    public List<string> TakeErrors()
    {
        var taken = new List<string>();
        while (errors.TryDequeue(out var error))
            taken.Add(error);
        return taken;
    }

    public void ClearLines()
    {
        lock (gate)
            lines.Clear();
    }

    internal void ThrowIfAnyError()
    {
        if (TakeErrors() is [_, ..] unexpected)
            throw new DriverException($"Logged as errors:\n{string.Join('\n', unexpected.Distinct())}");
    }
}
