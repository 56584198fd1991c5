namespace GoStop.Desktop;

/// <summary>Writes the log to a file of bounded size, and its warnings and errors also to the console.</summary>
/// <param name="verbose">Writes every line to the console too.</param>
internal sealed class DesktopLog(string path, bool verbose) : ILog, IDisposable
{
    private readonly BoundedFile file = new(path);
    private readonly ConsoleLog console = new(Console.Out, Console.Error, TimeProvider.System, verbose, path);
    private readonly Lock gate = new();

    /// <summary>Where a line is put together. Games log as they play, so a line makes no garbage.</summary>
    private readonly char[] line = new char[4096];

    public void Write(LogLevel level, string text)
    {
        var name = level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            _ => "error",
        };
        if (text.Length > line.Length / 2)
        {
            WriteLine(level, $"{DateTime.Now:HH:mm:ss.fff} {name}: {text}");
            return;
        }

        lock (gate)
        {
            DateTime.Now.TryFormat(line, out var length, "HH:mm:ss.fff");
            foreach (var part in (ReadOnlySpan<string>)[" ", name, ": ", text])
            {
                part.CopyTo(line.AsSpan(length));
                length += part.Length;
            }

            WriteLine(level, line.AsSpan(0, length));
        }
    }

    private void WriteLine(LogLevel level, ReadOnlySpan<char> text)
    {
        console.Write(level, text);
        file.Append(text);
    }

    public void Dispose() => file.Dispose();
}
