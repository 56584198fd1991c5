/*
 * Shows the recorded gold less what HeldBack keeps from view. From 5000 gold, while goldChangeTips
 * is 1, HintIfDue opens a dialog that leads to the lottery.
 */
namespace GoStop.Client.Lobby;

/// <summary>The player's gold, with a hint at the lottery.</summary>
public sealed class UIGoldNum : BalanceLabel
{
    private const int HintFrom = 5000, LotteryFrom = 10000;
    private const string Hint = "승리 및 10000냥 획득시 추첨에 참여하여 대량의 상품을 획득하실수 있습니다! ";

    protected override int Balance => Models.User.gold - HeldBack.GoldHeld;

    protected override void HintIfDue(UserDto user)
    {
        if (user is not { gold: >= HintFrom, goldChangeTips: 1 })
            return;
        user.goldChangeTips = 0;
        NetManager.Instance.Request("Activity", "setGoldChangeTips");
        // At 7000 gold the text says that 3000 are lacking and ends in 7000/10000; from 10000 it
        // is the hint alone.
        var hint = user.gold >= LotteryFrom
            ? Hint
            : $"{Hint}\n {LotteryFrom - user.gold}냥이 아직 부족합니다. \n {user.gold}/{LotteryFrom}";
        UIBase.NewDialog(hint, title: "", btnNum: 2, okEvent: () => UIPopupManager.ShowPopup("PopupLottery"));
    }
}
