namespace GoStop.Engine;

/// <summary>The current run's log.</summary>
public static class Log
{
    /// <summary>The log itself, to hand to a thread that has no current run.</summary>
    public static ILog Current => Run.Current.Host.Log;

    public static void Info(string text) => Current.Write(LogLevel.Info, text);

    public static void Warn(string text) => Current.Write(LogLevel.Warning, text);

    public static void Error(string text) => Current.Write(LogLevel.Error, text);

    /// <summary>Logs a fault that was caught so that the rest of the game can go on.</summary>
    public static void Error(Exception fault) => Run.Current.Report(fault);
}
