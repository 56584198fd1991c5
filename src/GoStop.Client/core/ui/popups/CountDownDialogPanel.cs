using X.UI;

namespace GoStop.Client.Core;

/// <summary>
/// A dialog with a time limit, which runs from when it is asked for, also while it waits in the queue.
/// </summary>
public sealed class CountDownDialogPanel : DialogBase
{
    private const string TimerKey = nameof(CountDownDialogPanel);

    private static readonly Vector3 cancelPlace = new(147, -33, 0);
    private static readonly RunLocal<CountDownDialogPanel?> counting = new();

    public Progress timerProgress = null!;

    public void Init(string str, int delay, int btnNum, Action? countDownEvent, Action? okEvent, Action? cancelEvent)
    {
        Ask(str, btnNum, cancelPlace, okEvent, cancelEvent);
        counting.Value = this;
        CountDown.Register(TimerKey, delay, secondsLeft => timerProgress.Value = secondsLeft / delay, () =>
        {
            countDownEvent?.Invoke();
            Close();
        });
    }

    protected override void Close()
    {
        StopCounting();
        Hide();
    }

    protected override void OnDisable() => StopCounting();

    // All these dialogs share one key, and a later one takes it over.
    private void StopCounting()
    {
        if (counting.Value == this)
            CountDown.UnRegister(TimerKey);
    }
}
