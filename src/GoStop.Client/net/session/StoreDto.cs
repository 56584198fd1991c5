namespace GoStop.Dto;

/// <summary>The player's gold cards and free gold.</summary>
public sealed class StoreDto
{
    public FreeGoldCard week = new(), month = new();
    public int freeGoldTimesToday, freeGoldMaxTimes, freeGoldCount;

    public StoreDto() { }

    /// <summary>A new record takes nothing from the data; the two refreshes fill it.</summary>
    public StoreDto(JsonNode data) { }

    public void refreshFreeGold(JsonNode? data)
    {
        freeGoldTimesToday = data.GetInt("count");
        freeGoldMaxTimes = data.GetInt("free_count");
        freeGoldCount = data.GetInt("free_num");
    }

    public void refreshGoldCard(JsonNode? data) =>
        (week, month) = (new FreeGoldCard(data.GetJson("week")), new FreeGoldCard(data.GetJson("month")));
}
