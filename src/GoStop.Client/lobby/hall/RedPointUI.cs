namespace GoStop.Client.Lobby;

/// <summary>The red dot that says something is waiting. It hides by transparency, to keep listening.</summary>
public sealed class RedPointUI : Component
{
    /// <summary>One of the flags of <see cref="RedPoints"/>.</summary>
    public string redPointName = "";

    private readonly Subscriptions events = new();

    public void setRedPoint()
    {
        var isWaiting = Models.GameModel.RedPoints.getRedPoit(redPointName);
        Owner.Get<Image>().Color = isWaiting ? SKColors.White : SKColors.Transparent;
    }

    protected override void OnFirstFrame() => setRedPoint();

    protected override void OnEnable() => events.Add("SETREDPOINT", setRedPoint);

    protected override void OnDisable() => events.Clear();
}
