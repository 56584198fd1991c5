namespace GoStop.Client.Lobby;

/// <summary>A tournament's prizes, rank by rank.</summary>
public sealed class MatchRewardInfo : UIBase
{
    public Transform ItemContent = null!;
    public Template prefab = null!;

    private uiPool _pool = null!;

    public void Init(JsonNode? prizes)
    {
        foreach (var (position, prize) in prizes.Items().Index())
        {
            Log.Info(prizes!.ToJsonString());
            _pool.Create($"{position}").Get<MatchRewardItem>().Init(prize, position);
        }
    }

    protected override void OnCreate() => _pool = new uiPool(ItemContent.Owner, prefab);
}
