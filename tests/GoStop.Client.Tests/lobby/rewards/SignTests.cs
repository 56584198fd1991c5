/*
 * Signs in on seven days in a row by moving the world's clock, and checks the amounts and card
 * states on each. A second test checks the drawing order when the award popup lies over the
 * sign-in screen.
 */
namespace GoStop.Client.Tests;

public class SignTests
{
    [Fact]
    public void A_week_of_sign_ins_pays_what_its_cards_promise_once_a_day()
    {
        using var game = TestGame.InLobby();
        for (var day = 1; day <= 7; day++)
        {
            game.Click("sign").WaitForPopup("PopupSign");
            if (day == 4)
                game.Wait(2).Screenshot("PopupSign");
            Assert.Equal((day - 1, false), (game.FindAll("hasget").Count, game.Shows("gou")));
            // The seventh day has two amounts on its card, and the award must be their sum.
            string[] labels = day < 7 ? [$"{day}/canget/NameTips"] : ["NameTips0", "NameTips1"];
            var promised = labels.Sum(label => int.Parse(game.Text(label)[1..]));

            Assert.Equal(promised, game.Click("signIn").AcceptAward().Gold);
            Assert.Equal((false, day == 7), (game.Shows("canget"), game.Shows("gou")));
            // Six cards precede the last one. After day 2 four are still to come, and on day 7 Max
            // keeps the count at 0 instead of -1.
            Assert.Equal(Math.Max(6 - day, 0), game.FindAll("normal").Count);

            Assert.Equal(Language.Of("Server_claimed_today"), game.Click("signIn").Toast);
            game.CloseAllPopups().World.Clock.Advance(TimeSpan.FromDays(1));
        }
    }

    [Fact]
    public void The_title_stays_under_whatever_opens_over_the_screen()
    {
        using var game = TestGame.InLobby();
        game.Click("sign").Click("signIn").Screenshot("PopupSign-signed");

        // The last entry of the render list is drawn on top, so it must belong to the award popup
        // and not to the title below.
        Assert.StartsWith("PopupItemPop/", game.Run.Renderer.List.Entries[^1].Component.Owner.Path);
    }
}
