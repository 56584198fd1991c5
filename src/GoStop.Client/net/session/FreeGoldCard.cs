namespace GoStop.Dto;

/// <summary>A week or month card, which pays gold on each of its days.</summary>
public sealed class FreeGoldCard
{
    /// <summary>The price.</summary>
    public int amt;

    public int get_everyday, recv_today, remain_days;
    public string type = "";

    public FreeGoldCard() { }

    public FreeGoldCard(JsonNode js)
    {
        (amt, type) = (js.GetInt("amt"), js.GetString("type"));
        (get_everyday, recv_today) = (js.GetInt("get_everyday"), js.GetInt("recv_today"));
        remain_days = js.GetInt("remain_days");
    }
}
