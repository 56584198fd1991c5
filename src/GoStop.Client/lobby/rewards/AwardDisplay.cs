namespace GoStop.Client.Lobby;

/// <summary>Shows an award: an object that maps kinds of prize, such as "gold", to their amounts.</summary>
internal static class AwardDisplay
{
    public static Sprite? IconOf(string kind) => CSpriteManager.Instance.get_sprite($"icon_{kind}");

    /// <summary>Fills a place that has room for one prize. Of several, the last stays.</summary>
    public static void Show(JsonNode award, Image icon, Text amount)
    {
        foreach (var (kind, value) in award.Members())
            (icon.Sprite, amount.Value) = (IconOf(kind), $"X{value}");
    }

    public static void Announce(JsonNode award) => UIBase.ItemPop(award, "获得物品");
}
