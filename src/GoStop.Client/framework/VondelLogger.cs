namespace X.Tools;

/// <summary>A component whose log lines carry its type's name.</summary>
public abstract class VondelLogger : Component
{
    protected virtual void BrumoLog(string log) => Log.Info(Tagged(log));

    protected virtual void BrumoLogError(string log) => Log.Warn(Tagged(log));

    private string Tagged(string log) => $"打包工具 -> {GetType().FullName}: {log}";
}
