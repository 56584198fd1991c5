/*
 * Plays a two-round tournament with stacked hands, so that the outcome is known beforehand. The
 * first match is won in both cases and the second decides between first and second place, which
 * the prize mail must name.
 */
using GoStop.StandIn.Tables;

namespace GoStop.Client.Tests;

public class WholeRaceTests
{
    [Theory]
    [InlineData(true, "1위")]
    [InlineData(false, "2위")]
    public void A_tournament_is_played_to_its_end_and_the_prize_comes_by_mail(bool winsFinal, string rank)
    {
        using var game = TestGame.InLobby();
        var player = new TablePlayer(game);
        game.Click("races").Click("race1/signUp").WaitForPopup("PopupCountDownDialog").Click("ok");

        PlayMatch(player, StackedHands.WonAtOnce);
        PlayMatch(player, winsFinal ? StackedHands.WonAtOnce : StackedHands.LostAtOnce);

        game.Click("mail").Wait(0.5f);
        Assert.Contains(game.Find("PopupMail").FindBelow<Text>(), text => text.Value.Contains(rank));
        Assert.Equal(0, player.Resynchronisations);
    }

    private static void PlayMatch(TablePlayer player, StackedHand hand)
    {
        // The hand is stacked before the table scene is awaited, so that it is in place when the
        // cards are dealt.
        player.Game.World.Server.StackNextHand(player.Game.Account, hand);
        player.Game.WaitForScene("fight");
        player.PlayToSettlement().Game.Wait(1.5f);
        if (hand == StackedHands.LostAtOnce)
            player.Game.Screenshot("PopupSettlement-race");
        // The lobby comes back between rounds. The next call then waits for the table without a
        // click, so the next round must begin by itself.
        player.Game.WaitForScene("main");
    }
}
