namespace GoStop.Client.Kit;

/// <summary>A log on the screen, for a device that shows no other.</summary>
public sealed class LogScript : Component
{
    public SceneObject scrollLog = null!, logView = null!;

    private Text? logText;
    private bool isShowing;

    public void Log(string message) => Log(null, message);

    public void Log(string? tag, string message)
    {
        if (!string.IsNullOrEmpty(tag))
            message = $"[{tag}]: {message}";
        Engine.Log.Info(message);
        logText?.Value += $"\n[{Run.Current.Host.Clock.GetLocalNow():hh:mm:ss}]::{message}";
    }

    public void ShowHideLog()
    {
        isShowing = !isShowing;
        scrollLog.SetActive(isShowing);
    }

    public void ClearLog() => logText?.Value = "";

    public void AddEnter()
    {
        logText?.Value += "\n";
        scrollLog.Get<ScrollView>().ScrollToEnd();
    }

    protected override void OnFirstFrame() => (logText, isShowing) = (logView.TryGet<Text>(), scrollLog.IsActive);
}
