namespace GoStop.Engine;

public sealed class Button : Control, IClickHandler
{
    public Signal OnClick { get; } = new();

    /// <summary>Does what a click does, for a key that stands for this button.</summary>
    public void Click()
    {
        if (Interactable && IsRunning)
            OnClick.Raise();
    }

    void IClickHandler.OnClicked() => Click();
}
