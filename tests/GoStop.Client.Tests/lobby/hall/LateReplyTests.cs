/*
 * Destroys popups and shops straight after they are opened, so that requests they have made can
 * still be waiting for a reply. Each test then lets game time pass and checks that nothing has
 * come back on screen.
 */
namespace GoStop.Client.Tests;

/// <summary>A reply may find its popup gone. A logged error would fail these tests.</summary>
public class LateReplyTests
{
    [Theory]
    [InlineData("PopupMail", null)]
    [InlineData("PopupMail", "collectAll")]
    [InlineData("PopupSign", null)]
    [InlineData("PopupSign", "signIn")]
    [InlineData("PopupLottery", "boxes/0")]
    [InlineData("PopupLimitedTime", "cards/0")]
    [InlineData("PopupGamingReward", null)]
    [InlineData("PopupGoldCard", null)]
    [InlineData("PopupFreeGold", null)]
    [InlineData("PopupBag", null)]
    [InlineData("PopupInvite", null)]
    [InlineData("PopupSendHistory", null)]
    [InlineData("PopupCreateRoom", null)]
    public void A_popup_may_end_before_its_reply_has_come(string name, string? button)
    {
        using var game = TestGame.InLobby();
        // With no button, the opening of the popup is the whole trigger. With one, its click comes
        // a second later and the popup goes right after it.
        var popup = UIPopupManager.ShowPopup(name)!;
        if (button is not null)
            game.Wait(1).Find(button).Get<Button>().Click();

        popup.Owner.DestroyNow();

        Assert.DoesNotContain(name, game.Wait(5).Popups);
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("exchange")]
    public void A_shop_may_end_before_its_offers_have_come(string button)
    {
        using var game = TestGame.InLobby();
        game.Find(button).Get<Button>().Click();

        // The popup is taken as the last visible one because the case names the lobby button, not
        // the popup.
        UIPopup.VisiblePopups[^1].Owner.DestroyNow();

        Assert.Empty(game.Wait(1).Popups);
    }
}
