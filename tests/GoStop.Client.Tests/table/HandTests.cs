/*
 * Plays complete hands against the computer or between two clients, and compares the outcome with
 * the server's balances. A TablePlayer sits down, gets ready with a random or a stacked deal, and
 * decides by its planned throws and its Answers until the settlement. Most tests also demand zero
 * resynchronisations, which shows that the client followed each move without having to be put
 * right. Answers and throws must be set before play reaches the decision they are meant for.
 */
using GoStop.StandIn.Tables;

namespace GoStop.Client.Tests;

/// <summary>Whole hands, played by clicks. The player checks the cards on the screen before every decision.</summary>
public class HandTests
{
    private const int Purse = 100_000;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Hand_after_hand_against_the_computer_stays_in_step_and_is_paid(int seed)
    {
        using var game = TestGame.InLobby(gold: Purse, seed: seed);
        var player = new TablePlayer(game, seed).SitDown();

        for (var hand = 0; hand < 2; hand++)
        {
            player.Ready().PlayToSettlement();
            // Compared after each hand, so an error in the first cannot be hidden by the second.
            Assert.Equal(game.ServerBalances.Gold, Models.User.gold);
        }

        Assert.NotEqual(Purse, Models.User.gold);
        Assert.Equal(0, player.Resynchronisations);
    }

    [Fact]
    public void Two_people_see_each_others_bombs_blanks_and_bonus_cards_and_one_pays_the_other()
    {
        using var world = new TestWorld();
        var (alice, bobby) = (world.Join("alice", Purse), world.Join("bobby", Purse));
        TablePlayer[] players = [new TablePlayer(alice).SitDown(), new TablePlayer(bobby).SitDown()];
        // The planned throws fit this deal: alice holds three cards of month 1 and the fourth lies
        // on the floor, which gives her the bomb.
        players[0].WillThrow("1-1 13-1 14-1").Ready(new StackedHand(
            Mine: "1-1 1-2 1-3 13-1", Theirs: "4-1 13-2", Floor: "1-4", Deck: "2-1 3-1 6-1 7-1 8-1"));
        players[1].WillThrow("13-2 4-1").Ready();
        // Answer 1 stops, as the test of every decision shows with its count of goes, so the hand
        // ends at the first offer.
        players.ToList().ForEach(player => player.Answers[Decision.GoOrStop] = 1);

        TablePlayer.PlayToSettlement(players);

        var purses = players.Select(player => Gold(player.Game)).ToList();
        Assert.Equal([alice.ServerBalances.Gold, bobby.ServerBalances.Gold], purses);
        // What one loses the other wins, so the two purses still add up to 200,000.
        Assert.Equal(2 * Purse, purses.Sum());
        Assert.DoesNotContain(Purse, purses);
        // No planned throw may be left over, which proves that the scripted hand was really played
        // to its end.
        Assert.All(players, player => Assert.Equal((0, 0), (player.Throws.Count, player.Resynchronisations)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_decision_popup_is_reached_and_either_answer_is_played_out(int answer)
    {
        using var game = TestGame.InLobby(gold: Purse);
        var player = AtEveryDecision(game);
        player.Answers[Decision.Shake] = player.Answers[Decision.AnimalOrJunk] = answer;
        player.Answers[Decision.GoOrStop] = answer;

        player.PlayToSettlement();

        // Distinct and sorted, the decisions must equal the whole enum, so a kind of decision that
        // is added but not reached fails here.
        Assert.Equal(Enum.GetValues<Decision>(), player.Decided.Distinct().Order());
        // Answer 1 keeps 9-1 among the animals and answer 0 does not; likewise only answer 0 to go
        // or stop leaves a count of goes.
        Assert.Equal(answer == 1, player.Table!.Mine.Animals.Contains("9-1"));
        Assert.Equal(answer == 0, player.Table.Mine.Goes > 0);
        Assert.Equal(0, player.Resynchronisations);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.1f)]
    public void A_link_cut_while_cards_are_flying_comes_back_to_the_same_table(float secondsAfterThrow)
    {
        using var game = TestGame.InLobby(gold: Purse);
        var player = new TablePlayer(game).SitDown().WillThrow("1-1")
            .Ready(StackedHands.EveryDecision).PlayUntil(Decision.Throw);
        var room = player.Table!.RoomId;

        // The wait places the cut at two different moments of the flight, 0.1 and 1.1 seconds
        // after the throw.
        player.Decide().Game.Wait(secondsAfterThrow).Wire.Cut();
        Assert.Contains("PopupConnect", game.Frames(1).Popups);
        player.PlayUntil(Decision.Throw).PlayToSettlement();

        Assert.Equal(room, Models.Table.RoomId);
        Assert.Equal(game.ServerBalances.Gold, Models.User.gold);
        Assert.Equal(0, player.Resynchronisations);
    }

    [Theory]
    [InlineData(Decision.FloorCard)]
    [InlineData(Decision.GoOrStop)]
    public void A_client_restarted_in_mid_hand_is_asked_again_and_finishes(Decision pending)
    {
        using var world = new TestWorld();
        var before = AtEveryDecision(world.Join("player", Purse)).PlayUntil(pending);
        var room = before.Table!.RoomId;

        // The first client quits with the decision still open, and the second logs in to the same
        // account and must land in the fight scene directly.
        before.Game.Quit();
        var player = new TablePlayer(world.Launch("player").LogIn().WaitForScene("fight")).PlayToSettlement();

        // The first thing the new client is asked must be the very decision the old one left
        // unanswered, at the same table.
        Assert.Equal((room, pending), (Models.Table.RoomId, player.Decided[0]));
        Assert.Equal(player.Game.ServerBalances.Gold, Models.User.gold);
        Assert.Equal(0, player.Resynchronisations);
    }

    [Fact]
    public void In_the_middle_of_a_hand_each_pile_shows_its_count_on_its_last_card()
    {
        using var game = TestGame.InLobby(gold: Purse, seed: 5);
        var player = new TablePlayer(game).SitDown().Ready();

        // At most 7 rather than exactly 7, so the wait also ends when a turn has taken more than
        // one card from the hand.
        player.PlayUntil(() => player is { Asked: Decision.Throw, Table.Mine.Hand.Count: <= 7 }, "the fourth turn");
        game.Wait(1).Screenshot("fight");

        var brightsAndAnimals =
            new[] { Models.Table.myKwangCards, Models.Table.myYeolCards, Models.Table.topYeolCards };
        // A pile of three must read "", "" and "3". Empty piles are left out because they have no
        // last card to carry a count.
        Assert.All(brightsAndAnimals.Where(pile => pile.Count > 0), pile => Assert.Equal(
            [.. Enumerable.Repeat("", pile.Count - 1), $"{pile.Count}"], pile.Select(card => Badge(card.Owner))));
        Assert.NotEmpty(game.FindAll("Icon/Text"));
    }

    /// <summary>
    /// The throws are listed in the order that suits the EveryDecision deal, so the two must be
    /// changed together. Callers set the remaining answers before playing on.
    /// </summary>
    internal static TablePlayer AtEveryDecision(TestGame game)
    {
        var player = new TablePlayer(game).SitDown().WillThrow("5-1 9-3 1-1 3-1 8-1 11-1 12-1")
            .Ready(StackedHands.EveryDecision);
        player.Answers[Decision.FloorCard] = 0;
        return player;
    }

    /// <summary>
    /// A hidden icon counts as no badge, whatever text it still holds.
    /// </summary>
    private static string Badge(SceneObject card) =>
        card.Child("Icon").IsShown ? card.Get<Text>("Icon/Text").Value : "";

    private static int Gold(TestGame game)
    {
        // Models.User is static and two clients share the process, so this game is made the
        // current one before its gold is read.
        game.Current();
        return Models.User.gold;
    }
}
