namespace GoStop.Client.Core;

/// <summary>Shows and hides its object: through its view or popup if it has one, and else by activating it.</summary>
public abstract class VondelBase : Component
{
    private View? View => Owner.TryGet<View>();

    private UIPopup? Popup => Owner.TryGet<UIPopup>();

    private bool IsPlain => View is null && Popup is null;

    public void Show()
    {
        View?.Show();
        Popup?.Show(instantAction: false, notInsertToQuque: false);
        if (IsPlain)
            Owner.SetActive(true);
    }

    public void Hide()
    {
        View?.Hide();
        Popup?.Hide();
        if (IsPlain)
            Owner.SetActive(false);
    }

    /// <param name="delay">Seconds of real time.</param>
    public void Hide(float delay)
    {
        View?.HideAfter(delay);
        Popup?.HideAfter(delay);
        if (IsPlain)
            Start(HideWithDelayEnumerator(delay));
    }

    private IEnumerable<Wait> HideWithDelayEnumerator(float delay)
    {
        yield return Wait.RealSeconds(delay);
        Owner.SetActive(false);
    }
}
