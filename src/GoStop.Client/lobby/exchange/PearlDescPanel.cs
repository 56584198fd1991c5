namespace GoStop.Client.Lobby;

/// <summary>Explains pearls, with a shortcut to each place where they are won or spent.</summary>
public sealed class PearlDescPanel : UIBase
{
    public Button btn1 = null!, btn2 = null!, btn3 = null!, btn4 = null!;

    protected override void OnCreate()
    {
        AddShortcut(btn1, () => ExchangePanel.Open(ExchangePanel.ExchangeToggle.GOODS));
        AddShortcut(btn2, () => UIPopupManager.ShowPopup("PopupInvite"));
        AddShortcut(btn3, () => GameMessage.Send("GotoGoldView"));
        AddShortcut(btn4, () => UIPopupManager.ShowPopup("PopupLottery"));
    }

    private void AddShortcut(Button button, Action go) => button.AddClickListener(go + Hide);
}
