namespace GoStop.Desktop;

/// <summary>Writes the log to the console and to a file of bounded size.</summary>
internal sealed class DesktopLog(string path) : ILog, IDisposable
{
    private readonly BoundedFile file = new(path);

    public void Write(LogLevel level, string text)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} {level.ToString().ToLowerInvariant()}: {text}";
        (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
        file.Append(line);
    }

    public void Dispose() => file.Dispose();
}
