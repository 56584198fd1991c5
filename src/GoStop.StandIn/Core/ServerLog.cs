namespace GoStop.StandIn.Core;

/// <summary>
/// The server's log, which never fails the server. A line that cannot be written, to a closed or full output, is
/// dropped and counted, and the count is told once writing works again. Callbacks of timers and workers run through
/// <see cref="Guarded"/>, since an exception that left one would end the process. A line is cut short past a length,
/// since it may quote what a client sent.
/// </summary>
internal sealed class ServerLog(Action<string> write)
{
    /// <summary>Room for a fault's whole trace, but not for a request's name of many kilobytes.</summary>
    public const int MostLineChars = 16 * 1024;

    private long unsaid, droppedInAll;

    /// <summary>The lines that could not be written since the server started.</summary>
    public long Dropped => Interlocked.Read(ref droppedInAll);

    /// <summary>
    /// A log that writes with <paramref name="write"/>: the very log whose writing that is, when it is one already, so
    /// that a program which hands its own log to the server keeps one count of the lines dropped, and tells it once.
    /// </summary>
    public static ServerLog Over(Action<string> write) =>
        write.Target is ServerLog log && write.Equals((Action<string>)log.Write) ? log : new ServerLog(write);

    /// <summary>Writes the line, or drops it. Any thread may write.</summary>
    public void Write(string line)
    {
        var missed = Interlocked.Exchange(ref unsaid, 0);
        if (missed > 0 && !TryWrite($"Log lines could not be written, and were dropped: {missed}."))
        {
            Interlocked.Add(ref unsaid, missed);
            Drop();
            return;
        }

        if (!TryWrite(Bounded(line)))
            Drop();
    }

    /// <summary>A fault's type, message and trace, or as much of them as it can give without failing.</summary>
    public static string Describe(Exception fault)
    {
        try
        {
            return fault.ToString();
        }
        catch (Exception)
        {
            return $"{fault.GetType().FullName}, which could not be described";
        }
    }

    /// <summary>Runs a callback of a timer or a worker, and logs what it throws in place of letting it out.</summary>
    public void Guarded(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception fault)
        {
            Write($"A callback failed: {Describe(fault)}");
        }
    }

    private bool TryWrite(string line)
    {
        try
        {
            write(line);
            return true;
        }
        catch (Exception)
        {
            // Nothing else can be told of it: the log is where faults are told.
            return false;
        }
    }

    private static string Bounded(string line) => line.Length <= MostLineChars
        ? line
        : $"{line[..MostLineChars]}… ({line.Length - MostLineChars} more characters not written)";

    private void Drop()
    {
        Interlocked.Increment(ref unsaid);
        Interlocked.Increment(ref droppedInAll);
    }
}
