namespace GoStop.Client.Core;

/// <summary>
/// Marks a popup that the player opens on the side, such as the settings. It closes when the game needs the screen,
/// as a settlement does, whose buttons or whose way to the exit it would otherwise cover.
/// </summary>
public sealed class GivesWay : Component
{
    public static void CloseAll()
    {
        foreach (var popup in UIPopup.VisiblePopups.Where(popup => popup.Owner.TryGet<GivesWay>() is not null).ToList())
            popup.Hide();
    }
}
