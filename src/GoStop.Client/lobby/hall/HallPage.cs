namespace GoStop.Client.Lobby;

/// <summary>The hall, one of its lists, or the lottery. Each has buttons to the shop and to the pearls' help.</summary>
public abstract class HallPage : UIBase
{
    public Button BtnShopGem = null!, BtnShopGold = null!, BtnPearlTips = null!;

    private readonly List<Button> attached = [];

    /// <summary>Cleared when the page is disabled.</summary>
    protected Subscriptions Events { get; } = new();

    protected static void OnOpenShopGem() => StorePanel.Open(StorePanel.ShopToggle.GEM);

    protected static void OnOpenShopGold() => StorePanel.Open(StorePanel.ShopToggle.GOLD);

    protected override void OnEnable()
    {
        Attach(BtnShopGem, OnOpenShopGem);
        Attach(BtnShopGold, OnOpenShopGold);
        Attach(BtnPearlTips, OnOpenPearlTips);
    }

    protected override void OnDisable()
    {
        Events.Clear();
        attached.ForEach(button => button.OnClick.Clear());
        attached.Clear();
    }

    /// <summary>Gives a button its handler until the page is disabled.</summary>
    protected void Attach(Button button, Action handler)
    {
        button.AddClickListener(handler);
        attached.Add(button);
    }

    private static void OnOpenPearlTips() => UIPopupManager.ShowPopup("PopupPearlDesc");
}
