/*
 * Plays at a table while the link is cut or a false message is pushed, and checks that the client
 * ends in step with the server. The tests sit down through TablePlayer, then use the wire to break
 * a chosen message or the whole link, and play on as if nothing had happened. CutInside must be
 * armed before the step that makes the server send the message.
 */
using GoStop.StandIn.Tables;

namespace GoStop.Client.Tests;

/// <summary>Messages that are lost on their way, or arrive spoilt.</summary>
public class BrokenLinkTests
{
    private const int Purse = 100_000;

    [Fact]
    public void A_settlement_that_is_lost_with_the_link_is_shown_afterwards()
    {
        using var game = TestGame.InLobby(gold: Purse);
        var player = new TablePlayer(game).SitDown().Ready(StackedHands.WonAtOnce);
        CutInside(game, "Fight/p_settlement");

        player.PlayUntil(() => player.SeesSettlement, "the settlement");

        // The first request is the player sitting down; the second is sent after the link has come
        // back, and brings the lost result.
        Assert.Equal(2, game.Wire.RequestsTo("Match/siteDown").Count());
        Assert.Equal(game.ServerBalances.Gold, Models.User.gold);
    }

    [Fact]
    public void An_opponent_whose_leaving_is_lost_with_the_link_gets_no_cards()
    {
        using var world = new TestWorld();
        var (alice, bobby) = (world.Join("alice", Purse), world.Join("bobby", Purse));
        var player = new TablePlayer(alice).SitDown();
        new TablePlayer(bobby).SitDown();
        CutInside(alice, "Fight/p_standUp");

        bobby.Click("exit").WaitForScene("main");
        // Alice never received the message that bobby stood up, so her cards show whether she
        // still deals to his seat.
        player.Ready().PlayUntil(Decision.Throw).CheckCards();

        Assert.Equal(0, player.Resynchronisations);
    }

    [Fact]
    public void A_settlement_gives_way_to_the_ready_button_when_the_table_has_moved_on()
    {
        using var world = new TestWorld();
        var (alice, bobby) = (world.Join("alice", Purse), world.Join("bobby", Purse));
        TablePlayer[] players = [new TablePlayer(alice).SitDown(), new TablePlayer(bobby).SitDown()];
        TablePlayer.PlayToSettlement(players[0].Ready(StackedHands.WonAtOnce), players[1].Ready());
        bobby.Click("PopupSettlement/Container/leave").WaitForScene("main");

        alice.Wire.Cut();

        // Neither the settlement nor the connect popup may remain, since bobby has left and the
        // old hand is over.
        Assert.Empty(alice.Wait(2).Popups);
        players[0].Ready().PlayUntil(Decision.Throw).CheckCards();
    }

    [Fact]
    public void A_huge_card_count_builds_no_huge_deck()
    {
        using var game = TestGame.InLobby(gold: Purse);
        new TablePlayer(game).SitDown();

        // Pushed straight to the client, so the count of 20,000 does not come from the server's
        // own game.
        game.Wire.Push("Fight/p_guess", new { landlord = "pos_0", step = 2, show = 1, cardNum = 20_000 });
        game.Frames(2);

        Assert.InRange(Models.Table.roomCards.Count, 50, 100);
    }

    private static void CutInside(TestGame game, string route) => game.Wire.Tamper = message =>
    {
        if (message.Route != route)
            return null;
        // The hook removes itself before the cut, so only the first message of this route is hit
        // and a repeat after reconnecting gets through.
        game.Wire.Tamper = null;
        game.Wire.CutAfter(10);
        return null;
    };
}
