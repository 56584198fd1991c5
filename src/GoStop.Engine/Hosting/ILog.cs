namespace GoStop.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where log entries go. Entries arrive from any thread.</summary>
public interface ILog
{
    void Write(LogLevel level, string text);
}
