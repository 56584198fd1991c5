namespace GoStop.Engine;

/// <summary>
/// The console's share of the log: its warnings and errors, or every line when that is asked for. A person reads the
/// console, so in a flood of warnings those past a rate are left out, which is said once as the flood begins and once
/// after it has ended; the log file keeps all of it.
/// </summary>
/// <param name="everything">Shows every line, at any rate, for whoever wants to follow all the traffic.</param>
/// <param name="keeper">Where the lines that the console leaves out can be read.</param>
public sealed class ConsoleLog(TextWriter output, TextWriter errors, TimeProvider clock, bool everything = false,
    string keeper = "the log file") : ILog
{
    /// <summary>Lines that may come at once.</summary>
    public const int LinesAtOnce = 40;

    /// <summary>Lines a second, once those that may come at once have come.</summary>
    public const int LinesPerSecond = 10;

    /// <summary>A longer line is cut here, as much as a screen of text.</summary>
    public const int LongestLine = 2000;

    private readonly Lock gate = new();
    private double allowance = LinesAtOnce;
    private long refilledAt = clock.GetTimestamp();
    private long leftOut;

    public void Write(LogLevel level, string text) => Write(level, text.AsSpan());

    /// <summary>Writes a line unless it is only information or comes in a flood. Lines come from any thread.</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        var writer = level == LogLevel.Error ? errors : output;
        if (everything)
        {
            lock (gate)
                writer.WriteLine(line);
            return;
        }

        if (level == LogLevel.Info)
            return;
        lock (gate)
        {
            Refill();
            // A flood ends when the console has been quiet long enough to take a whole burst again.
            if (leftOut > 0 && allowance >= LinesAtOnce)
            {
                Notice($"{leftOut} warnings and errors were left out of the console.");
                leftOut = 0;
            }

            if (allowance < 1)
            {
                if (leftOut++ == 0)
                    Notice($"More than {LinesPerSecond} warnings a second: the console leaves the rest out, {keeper} keeps them.");
                return;
            }

            allowance--;
            if (line.Length <= LongestLine)
            {
                writer.WriteLine(line);
                return;
            }

            writer.Write(line[..LongestLine]);
            writer.WriteLine($" … cut short: the line has {line.Length} characters");
        }
    }

    private void Refill()
    {
        var now = clock.GetTimestamp();
        var seconds = clock.GetElapsedTime(refilledAt, now).TotalSeconds;
        allowance = Math.Min(LinesAtOnce, allowance + seconds * LinesPerSecond);
        refilledAt = now;
    }

    /// <summary>A word about the console itself, which counts as a line too, so the notes cannot flood it.</summary>
    private void Notice(string text)
    {
        errors.WriteLine(text);
        allowance--;
    }
}
