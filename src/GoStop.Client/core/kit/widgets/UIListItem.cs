namespace GoStop.Client.Kit;

/// <summary>A tile of a <see cref="UIList"/>.</summary>
public sealed class UIListItem : Component
{
    /// <summary>The rectangle by whose size a <see cref="Stack"/> makes room for the tile.</summary>
    public Transform? layoutElement;

    public int index;
    public object? data;
    public readonly Signal<UIListItem> onClick = new();
    public Button? button;

    // The list hands over the button only after the tile has been made and enabled.
    protected override void OnFirstFrame()
    {
        layoutElement = Transform;
        button ??= Owner.TryGet<Button>();
        button?.OnClick.Add(OnClick);
    }

    private void OnClick()
    {
        if (IsRunning)
            onClick.Raise(this);
    }
}
