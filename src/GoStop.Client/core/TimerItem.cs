namespace GoStop.Client.Core;

/// <summary>
/// The timer behind one key of <see cref="CountDown"/>: it steps at an interval, or counts seconds down. Both go by
/// real time, for they follow limits that the server keeps, however slowly the frames come.
/// </summary>
public sealed class TimerItem : Component
{
    public const int Endless = -1;

    /// <summary>Free for whoever owns the timer.</summary>
    public int timer;

    private int totalNum, currentIndex;
    private float delayTime, ShowTime;
    private Action<float>? callback;
    private Action? endCallback;
    private bool isTimerShow;
    private Routine? chain;

    /// <summary>Whether the latest start was a count-down.</summary>
    public bool isFrame { get; private set; }

    /// <summary>Reports the step's number after each delay, at least once.</summary>
    public void Run(bool IsFrame, int totalNum, float delayTime, Action<float>? callback, Action? endCallback)
    {
        Restart(IsFrame, callback, endCallback);
        (this.totalNum, this.delayTime, currentIndex) = (totalNum, delayTime, 0);
        chain = Start(StepLater());
    }

    /// <summary>Reports the seconds left in every frame.</summary>
    public void Run(bool IsFrame, float totalNum, Action<float>? callback, Action? endCallback)
    {
        Restart(IsFrame, callback, endCallback);
        (ShowTime, isTimerShow) = (totalNum, true);
    }

    public void Stop()
    {
        chain?.Stop();
        isTimerShow = false;
    }

    protected override void OnUpdate()
    {
        if (!isTimerShow)
            return;
        ShowTime -= GameTime.SteadyDelta;
        isTimerShow = ShowTime >= 0;
        if (isTimerShow)
            callback?.Invoke(ShowTime);
        else
            endCallback?.Invoke();
    }

    private void Restart(bool perFrame, Action<float>? onStep, Action? onEnd)
    {
        Stop();
        (isFrame, callback, endCallback) = (perFrame, onStep, onEnd);
    }

    private IEnumerable<Wait> StepLater()
    {
        yield return Wait.RealSeconds(delayTime);
        Step();
    }

    private void Step()
    {
        var link = chain!;
        callback?.Invoke(++currentIndex);
        // The callback may have stopped or restarted this timer.
        if (link.IsDone)
            return;
        if (totalNum == Endless || currentIndex < totalNum)
            chain = Start(StepLater());
        else
            endCallback?.Invoke();
    }
}
