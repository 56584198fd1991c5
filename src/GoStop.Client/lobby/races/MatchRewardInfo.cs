namespace GoStop.Client.Lobby;

/// <summary>A tournament's prizes, rank by rank.</summary>
public sealed class MatchRewardInfo : UIBase
{
    public Transform ItemContent = null!;
    public Template prefab = null!;

    private uiPool _pool = null!;

    public void Init(JsonNode? prizes)
    {
        // Once for the list, not once a row: a long list would log its square.
        if (prizes is not null)
            Log.Info(prizes.ToJsonString());
        foreach (var (position, prize) in prizes.Items().Rows().Index())
            _pool.Create($"{position}").Get<MatchRewardItem>().Init(prize, position);
    }

    protected override void OnCreate() => _pool = new uiPool(ItemContent.Owner, prefab);
}
