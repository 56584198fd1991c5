/*
 * Shows the recorded pearls less what HeldBack keeps from view, and offers the exchange from
 * 200000 pearls while pearlChangeTips is 1.
 */
namespace GoStop.Client.Lobby;

/// <summary>The player's pearls, with a hint at the exchange.</summary>
public sealed class UIPearlNum : BalanceLabel
{
    private const int HintFrom = 200000;
    private const string Hint = " 와우! 꽤 많은 진주를 보유하고 있네요.어서 교환상점에서 마음드는 상품을 교환하세요!";

    protected override int Balance => Models.User.pearl - HeldBack.PearlHeld;

    protected override void HintIfDue(UserDto user)
    {
        if (user is not { pearl: >= HintFrom, pearlChangeTips: 1 })
            return;
        // Cleared at once, since changeNum comes here at each refresh and would otherwise open the
        // dialog again.
        user.pearlChangeTips = 0;
        NetManager.Instance.Request("Activity", "setPearlChangeTips");
        UIBase.NewDialog(Hint, title: "", btnNum: 2,
            okEvent: () => ExchangePanel.Open(ExchangePanel.ExchangeToggle.GOODS));
    }
}
