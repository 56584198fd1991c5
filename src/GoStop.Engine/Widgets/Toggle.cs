namespace GoStop.Engine;

/// <summary>A switch. Below a <see cref="ToggleGroup"/>, turning it on first turns the others off.</summary>
public sealed class Toggle : Control, IClickHandler
{
    private bool isOn, isCreated;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            isOn = value;
            if (value && isCreated)
                Owner.FindAbove<ToggleGroup>()?.TurnOffAllBut(this);
            ShowState();
            OnChanged.Raise(value);
        }
    }

    /// <summary>Shown while the toggle is on.</summary>
    public SceneObject? Mark { get; set; }

    public Signal<bool> OnChanged { get; } = new();

    void IClickHandler.OnClicked()
    {
        if (Interactable)
            IsOn = !IsOn || Owner.FindAbove<ToggleGroup>() is not null;
    }

    protected override void OnCreate()
    {
        isCreated = true;
        ShowState();
    }

    private void ShowState() => Mark?.SetActive(isOn);
}
