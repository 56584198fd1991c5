namespace GoStop.Engine;

/// <summary>
/// Gives the back key to a part of a scene that is not a popup, such as a page of a menu, while it is shown and no popup
/// is open. The key presses its button, or else hides its object. Of several, the one shown last has the key.
/// </summary>
public sealed class BackKey : Component
{
    private static readonly RunLocal<List<BackKey>> enabled = new(() => []);

    public Button? Button { get; set; }

    /// <summary>Presses the back key of the part shown last, if any.</summary>
    internal static void PressLatest()
    {
        if (enabled.Value.LastOrDefault(key => key.Owner.IsShown) is not { } latest)
            return;
        if (latest.Button is { } button)
            button.Click();
        else
            latest.Owner.SetActive(false);
    }

    protected override void OnEnable()
    {
        enabled.Value.Remove(this);
        enabled.Value.Add(this);
    }

    protected override void OnDisable() => enabled.Value.Remove(this);
}
