namespace GoStop.Client.Lobby;

/// <summary>The red dot on a button behind which something waits. It hides by transparency, to keep listening.</summary>
public sealed class RedPointUI : Component
{
    /// <summary>One of the flags of <see cref="RedPoints"/>.</summary>
    public string redPointName = "";

    private readonly Subscriptions events = new();

    public void setRedPoint() =>
        Owner.Get<Image>().Color = Models.GameModel.RedPoints.getRedPoit(redPointName) ? SKColors.White : SKColors.Transparent;

    protected override void OnFirstFrame() => setRedPoint();

    protected override void OnEnable() => events.Add("SETREDPOINT", setRedPoint);

    protected override void OnDisable() => events.Clear();
}
