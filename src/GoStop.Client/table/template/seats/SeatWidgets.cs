namespace GoStop.Client.Table;

/// <summary>The widgets that every seat of the three-player table has.</summary>
internal sealed record SeatWidgets(Text Ready, Image Bubble, Text Chat, Text Time, Text Name, Text Room)
{
    /// <summary>Finds them by name, and hides those that have nothing to say yet.</summary>
    public static SeatWidgets SetUp(SceneObject seat)
    {
        foreach (var name in (string[])["txtReady", "imgChat", "txtTime"])
            seat.Child(name).SetActive(false);
        return new SeatWidgets(seat.Get<Text>("txtReady"), seat.Get<Image>("imgChat"), seat.Get<Text>("imgChat/Text"),
            seat.Get<Text>("txtTime"), seat.Get<Text>("txtName"), seat.Get<Text>("txtRoom"));
    }
}
