namespace GoStop.Client.Lobby;

/// <summary>What the tabs of the shop and of the exchange have in common.</summary>
internal static class ShopTab
{
    /// <summary>Turns a tab on. One that the player chose before the offers came is built again, with them.</summary>
    public static void Choose(Toggle tab)
    {
        if (tab.IsOn)
            tab.OnChanged.Raise(true);
        else
            tab.IsOn = true;
    }

    /// <summary>Gives the "GoodsBtn" of a tile its purchase, in place of the one it had.</summary>
    public static void OnBuy(
        this SceneObject tile, string module, string action, object what, Action<SocketReviceMsg> onReply,
        ReplyTerms? terms = null)
    {
        var button = tile.Get<Button>("GoodsBtn");
        button.SetClickListener(() => button.SendOnce(module, action, what, onReply, terms));
    }

    /// <summary>A price in diamonds or pearls.</summary>
    public static string Price(int amount) => $"x{amount}{Language.Of("one")}";
}
