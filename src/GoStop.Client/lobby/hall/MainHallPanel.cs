/*
 * Shows the player's name, id and portrait, and leads from the hall's buttons to popups, the shop
 * and the exchange. Enabling attaches the handlers and listens for refresh-info; the base page
 * undoes both on disable. The first frame fills the strip if a user is known, copies any service
 * text and, unless told to leave it to others, starts the music. If the session asks for the
 * store, that frame also offers gold.
 */
namespace GoStop.Client.Lobby;

/// <summary>What the lobby always shows: the profile strip, the service line and the menus.</summary>
public sealed class MainHallPanel : HallPage
{
    private const float AvatarSize = 70;

    /// <summary>The names of the hall's music clips.</summary>
    public List<string> clips = [];

    /// <summary>When true, the hall leaves the music to others.</summary>
    public bool playWhenEnable;

    public Text txtName = null!, txtID = null!, txtService = null!;
    public Image avatarBorder = null!, headIcon = null!;
    public Button BtnSet = null!, BtnInfo = null!, BtnShopMain = null!, BtnExchange = null!;

    /// <summary>Leads to the friend rooms.</summary>
    public Button BtnMatch = null!;

    /// <summary>
    /// Records the press and opens nothing itself.
    /// </summary>
    public void BtnGoldRoomClick() => EventData.Add("goldRoom", "大厅金币对战按钮");

    public void BtnMatchClick() => EventData.Add("matchRoom", "大厅比赛按钮");

    public void Play()
    {
        // Next(0) gives 0, an index that an empty list does not have, hence the check. Otherwise
        // each clip is equally likely.
        if (clips.Count > 0)
            XAudioManager.Only?.PlayMusic(clips[Random.Shared.Next(clips.Count)], loop: true);
    }

    public void RefreshPanel()
    {
        txtName.Value = Models.User.nickname;
        txtID.Value = $"ID.{Models.User.id}";
        Portrait.Show(Models.User, headIcon, avatarBorder, AvatarSize);
    }

    protected override void OnEnable()
    {
        // The base wires the two shop buttons and the pearl help. Attach notes each button, so
        // that OnDisable can clear it; without that, every new enabling would add one more handler
        // to the same click.
        base.OnEnable();
        Attach(BtnSet, BtnSetClick);
        Attach(BtnInfo, BtnInfoClick);
        Attach(BtnMatch, BtnFriendMatchClick);
        Attach(BtnShopMain, OnOpenShopMain);
        Attach(BtnExchange, OnOpenExchange);
        Events.Add("refresh-info", RefreshPanel);
        InviteOnFirstVisit();
    }

    protected override void OnFirstFrame()
    {
        var session = Models.GameModel;
        // RefreshPanel reads the user's fields, so it waits until there is a user. A later
        // refresh-info event can still fill the strip.
        if (session.UserDto is not null)
            RefreshPanel();
        if (session.serviceStr != "")
            txtService.Value = session.serviceStr;
        if (session.OpenStoreUI)
            OfferGold(session);
        if (!playWhenEnable)
            Play();
    }

    private static void InviteOnFirstVisit()
    {
        if (!Models.GameModel.FristLogin)
            return;
        // Lowered at the first invitation, so that the next enabling of the hall does not invite
        // again.
        Models.GameModel.FristLogin = false;
        UIPopupManager.ShowPopup("PopupInvite");
    }

    /// <summary>For a player who has run out at the table: free gold while there is any, and else the shop.</summary>
    private static void OfferGold(GameModel session)
    {
        if (session.RedPoints.free != 1)
        {
            OnOpenShopGold();
            return;
        }

        GameMessage.Send("GotoGoldView");
        UIPopupManager.ShowPopup("PopupFreeGold");
        session.OpenStoreUI = false;
    }

    private static void BtnSetClick() => UIPopupManager.ShowPopup("PopupSetting");

    private static void BtnInfoClick() => UIPopupManager.ShowPopup("PopupInfo");

    private static void BtnFriendMatchClick()
    {
        UIPopupManager.ShowPopup("PopupFriendRoom");
        EventData.Add("friendRoomMode", "大厅好友对战按钮");
    }

    private static void OnOpenShopMain()
    {
        EventData.Add("shop", "大厅商城按钮");
        // Lands on the same gem tab as BtnShopGem; the difference is the event recorded before it.
        OnOpenShopGem();
    }

    private static void OnOpenExchange()
    {
        EventData.Add("pearlExchange", "大厅珍珠兑换按钮");
        ExchangePanel.Open(ExchangePanel.ExchangeToggle.GOODS);
    }
}
