/*
 * Tests the timed card draw, in which one tap chooses the paying card and the others are then
 * revealed. The world's clock decides whether the event is open: it is at the start, is not 19
 * hours later, and is again after one more hour.
 */
namespace GoStop.Client.Tests;

public class LimitedTimeRewardTests
{
    [Fact]
    public void The_chosen_card_turns_first_and_is_the_one_that_pays()
    {
        using var game = TestGame.InLobby();
        game.Click("timed").Screenshot("PopupLimitedTime");
        Assert.Equal(Language.Of("GetReward"), game.Text("state"));

        // The second tap comes while the first draw is under way and must neither change the
        // choice nor send a request.
        game.Click("cards/2").Click("cards/0");
        // Each pair holds how many cards are face up and which one turned last: card 2 first, then
        // 0, then 1.
        foreach (var (turned, card) in new[] { (1, 2), (2, 0), (3, 1) })
        {
            game.WaitUntil(() => game.Shows($"cards/{card}/descr"), $"card {card} to turn");
            Assert.Equal(turned, game.FindAll("descr").Count);
        }

        var prize = game.AcceptAward();
        Assert.Single(game.Wire.RequestsTo("Task/timeTaskDraw"));

        game.CloseAllPopups().Click("timed").Screenshot("PopupLimitedTime-drawn");
        // The sum gives the amount whichever currency was won, because kinds not gained count as
        // 0.
        Assert.Equal($"X{prize.Gold + prize.Pearl + prize.Diamond}", game.Text("cards/2/descr"));
        Assert.Equal("2", Assert.Single(game.FindAll("cardSelected")).Parent!.Name);
        Assert.Equal(Language.Of("GotReward"), game.Text("state"));
    }

    [Fact]
    public void A_card_tapped_too_early_stays_down_and_can_be_turned_once_the_event_opens()
    {
        using var game = TestGame.InLobby();
        game.World.Clock.Advance(TimeSpan.FromHours(19));

        game.Click("timed").Click("cards/1");
        Assert.Equal(Language.Of("BeforeTheTime"), game.Text("state"));
        Assert.Equal(Language.Of("Server_not_open_yet"), game.Toast);
        Assert.False(game.Wait(1).Shows("descr"));

        game.World.Clock.Advance(TimeSpan.FromHours(1));
        // The default Money is all zeros, so this asks for a real prize and shows that the refused
        // tap did not use up the card.
        Assert.NotEqual(default, game.Click("cards/1").AcceptAward());
    }
}
