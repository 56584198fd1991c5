/*
 * Plays staged rounds card by card and checks what is captured, stolen, asked and paid. The staged
 * cards are written as month and number, and the deck is listed in the order in which it is
 * flipped, so each case can be followed by hand. Throws alternate between the seats, beginning
 * with seat zero, and one flip normally follows each throw. Two further tests play many shuffled
 * rounds by seed, to check that cards are neither lost nor doubled and that the strategy beats
 * random throws.
 */
using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tests.Rules;

public class RoundTests
{
    /// <summary>
    /// Each case throws 1-1 and then flips the first deck card. With 1-3 1-4 on the floor and 1-2
    /// flipped, all four cards are taken and one is stolen. With only 1-3 there, the flipped 1-2
    /// leaves three of the month stuck, so nothing is captured. A flipped bonus card such as 13-2
    /// is kept, and the next card is flipped.
    /// </summary>
    [Theory]
    [InlineData("2-3", "3-3", "", "", null)]
    [InlineData("1-3 2-3", "2-1", "1-1 1-3 2-1 2-3", "", null)]
    [InlineData("1-3 1-4", "3-3", "1-1 1-3", "", null)] // Two plain junk cards are no choice.
    [InlineData("1-3", "13-2 3-3", "1-1 1-3 13-2", "", null)]
    [InlineData("2-3", "1-2", "1-1 1-2", "13-1", "Jjok")]
    [InlineData("1-3 1-4", "1-2", "1-1 1-2 1-3 1-4", "13-1", "Ttadak")]
    [InlineData("1-2 1-3 1-4", "3-3", "1-1 1-2 1-3 1-4", "", null)] // Three dealt together are nobody's stuck.
    [InlineData("2-2 2-3 2-4", "2-1", "2-1 2-2 2-3 2-4", "", null)]
    [InlineData("1-3", "1-2", "", "", "StuckOnFirstTurn")]
    public void A_throw_and_a_flip_take_what_they_should(
        string floor, string deck, string captured, string stolen, string? feat)
    {
        var game = new StagedRound(mine: "1-1", floor: floor, deck: deck);
        // The opponent's only captured card, so a theft always shows up as 13-1.
        game.They.Captures.Add(Card.Parse("13-1"));

        game.Play("1-1");

        var thrown = game.Last<RoundEvent.Thrown>();
        // A case expects at most one feat, which may come from the throw or from the flip.
        Assert.Equal(feat, (thrown.ThrowFeat ?? thrown.FlipFeat)?.ToString());
        AssertCards($"{captured} {stolen}", game.Me.Captures.Cards);
    }

    [Fact]
    public void Two_unlike_floor_cards_are_a_choice_for_the_throw_and_again_for_the_flip()
    {
        // The three cards answer three questions: which to throw, which of month 1 to take, and
        // which of month 11 to take for the flipped 11-1.
        var game = new StagedRound(mine: "1-3", floor: "1-1 1-2 11-2 11-3", deck: "11-1").Play("1-3 1-2 11-2");

        AssertCards("1-2 1-3 11-1 11-2", game.Me.Captures.Cards);
        Assert.Equal([false, true], game.Steps.OfType<Question.WhichToTake>().Select(question => question.ForFlip));
    }

    [Fact]
    public void Getting_stuck_is_paid_on_the_first_turn_and_double_on_the_second_but_not_later()
    {
        // Seat zero throws 1-1, 2-1 and 3-1 onto their months and flips 1-3, 2-3 and 3-3, getting
        // stuck each time. The opponent's throws and flips in between leave those months alone.
        // The last throw, 1-4, then takes the three cards of month 1.
        var game = new StagedRound("1-1 2-1 3-1 1-4", "4-1 4-2 5-1", "1-2 2-2 3-2", "1-3 6-1 2-3 7-1 3-3 8-1 10-1");

        game.Play("1-1 4-1 2-1 4-2 3-1 5-1 1-4");

        // The third time stuck leaves no event here, as only the first two turns pay.
        Assert.Equal([7, 14], game.Steps.OfType<RoundEvent.StuckEarly>().Select(stuck => stuck.Points));
        Assert.Equal(Feat.TookOwnStuck, game.Last<RoundEvent.Thrown>().ThrowFeat);
    }

    [Fact]
    public void Three_that_the_opponent_got_stuck_with_pay_a_junk_card_to_whoever_takes_them()
    {
        // 2-1 only passes the turn. The opponent then throws 1-2 onto 1-3 and flips 1-4, which
        // leaves three stuck for 1-1 to take.
        var game = new StagedRound(mine: "1-1 2-1", theirs: "1-2", floor: "1-3", deck: "5-1 1-4");
        game.They.Captures.Add(Card.Parse("13-1"));

        game.Play("2-1 1-2 1-1");

        Assert.Equal(Feat.TookStuck, game.Last<RoundEvent.Thrown>().ThrowFeat);
        AssertCards("13-1", game.Last<RoundEvent.Collected>().JunkTaken);
    }

    [Fact]
    public void A_bomb_takes_the_month_and_the_cheapest_junk_and_leaves_two_blanks_that_only_flip()
    {
        // The opponent holds 11-3 and 11-2, and 11-2 counts as two junk, so the bomb must take
        // 11-3. The flipped 3-3 stays on the floor until the blank's turn flips 3-4 onto it.
        var game = new StagedRound("1-1 1-2 1-3", "2-1", "1-4", "3-3 4-3 3-4");
        Array.ForEach(Card.ParseAll("11-3 11-2"), game.They.Captures.Add);

        game.Play("1-2");
        AssertCards("1-1 1-2 1-3 1-4 11-3", game.Me.Captures.Cards);
        // Ten cards less the three thrown, plus two blanks, make nine.
        Assert.Equal((9, 2, 1), (game.Me.Hand.Count, game.Me.Blanks, game.Me.Bombs));

        // 14-1 stands for a blank: it puts nothing on the floor, and its turn consists of the flip
        // alone.
        game.Play("2-1 14-1");
        AssertCards("3-3 3-4", game.Last<RoundEvent.Collected>().Cards);
        Assert.Equal(1, game.Me.Blanks);
    }

    [Theory]
    [InlineData(Question.Yes, 1)]
    [InlineData(Question.No, 0)]
    public void Three_of_a_month_are_shown_only_when_shaken(int answer, int shakes)
    {
        var game = new StagedRound(mine: "1-1 1-2 1-3", deck: "2-3").Play("1-3").Answer(answer);

        Assert.Equal(shakes, game.Me.ShakenMonths.Count);
        Assert.Equal(shakes, game.Steps.OfType<RoundEvent.Shaken>().Count());
        // The answer decides only about showing the cards; 1-3 is thrown either way.
        AssertCards("1-3", game.Last<RoundEvent.Thrown>().Cards);
    }

    [Fact]
    public void Clearing_the_floor_takes_a_junk_card_on_top_of_the_other_feats()
    {
        // All eight floor cards are named, so no random one can spoil the sweep. Seat zero takes
        // months 1 and 5 and leaves 2-4 and 4-3. The opponent bombs 2-4 and flips 4-4 onto 4-3,
        // which earns one junk card for the bomb and one for the empty floor.
        var game = new StagedRound("1-1", "2-1 2-2 2-3", "1-2 1-3 1-4 5-2 5-3 5-4 2-4 4-3", "5-1 4-4");

        game.Play("1-1 2-1");

        var collected = game.Last<RoundEvent.Collected>();
        Assert.Equal((true, 2), (collected.Swept, collected.JunkTaken.Length));
    }

    [Fact]
    public void A_bonus_card_from_the_hand_is_replaced_and_the_turn_goes_on()
    {
        var game = new StagedRound(mine: "13-1", deck: "5-1").Play("13-1");

        AssertCards("13-1", game.Me.Captures.Cards);
        Assert.Contains(Card.Parse("5-1"), game.Me.Hand);
        Assert.Equal(Seat.Zero, Assert.IsType<Question.WhichToThrow>(game.Pending).Seat);
    }

    [Fact]
    public void The_first_player_takes_a_bonus_card_dealt_to_the_floor()
    {
        // 13-2 replaces 13-1 on the floor and is a bonus card itself, so it is taken too, and 5-1
        // fills the place.
        var game = new StagedRound(floor: "13-1", deck: "13-2 5-1");

        AssertCards("13-1 13-2", game.Me.Captures.Cards);
        Assert.Equal(Deal.FloorSize, game.Round.Floor.Cards.Count());
    }

    /// <summary>
    /// One hand with four of a month wins 10 points; four in both hands, or four on the floor, void
    /// the round.
    /// </summary>
    [Theory]
    [InlineData("1-1 1-2 1-3 1-4", "", "", 10)]
    [InlineData("1-1 1-2 1-3 1-4", "2-1 2-2 2-3 2-4", "", null)]
    [InlineData("", "", "1-1 1-2 1-3 1-4", null)]
    public void Four_of_a_month_ends_the_round_at_once(string mine, string theirs, string floor, int? points)
    {
        var game = new StagedRound(mine, theirs, floor);

        Assert.IsType<RoundEvent.FourOfAMonth>(game.Steps[^1]);
        Assert.Equal((points, points is null), (game.Round.Win?.Points, game.Round.IsVoid));
    }

    [Fact]
    public void After_a_go_only_a_higher_score_may_call_again()
    {
        // With 11-1 captured beforehand, the first two turns of seat zero complete four brights
        // (4) and red poetry (3). Throwing 5-3 and flipping 4-3 then adds nothing, and 12-1 on
        // 12-3 brings the fifth bright.
        var game = new StagedRound(
            "1-1 8-1 5-3 12-1", "6-3 7-3 10-3", "1-2 2-2 3-1 8-3 12-3", "2-3 6-4 3-2 7-4 4-3 10-4 9-3");
        game.Me.Captures.Add(Card.Parse("11-1"));

        game.Play("1-1 6-3 8-1");
        Assert.Equal([ScoreItem.FourBrights, ScoreItem.RedPoetry], game.Last<RoundEvent.Combined>().Combinations);
        game.Answer(Question.Yes).Play("7-3 5-3");
        // The score is still 7 after the go, so the next question is the opponent's throw and not
        // whether to go again.
        Assert.IsType<Question.WhichToThrow>(game.Pending);
        game.Play("10-3 12-1").Answer(Question.No);

        // Five brights 15, red poetry 3 and one go, doubled as the loser has no bright.
        Assert.Equal(38, game.Round.Win?.Points);
    }

    [Theory]
    [InlineData("1-1", "1-3", "Match")]
    [InlineData("1-1 1-2", "1-3 1-4", "Sure")]
    [InlineData("1-1 1-2 1-3", "1-4", "Bomb")]
    [InlineData("1-1 1-2 1-3", "", "Shake")]
    [InlineData("13-1", "", "Bonus")]
    [InlineData("1-1 1-2", "", null)]
    public void Hints_say_what_a_card_would_do(string mine, string floor, string? hint)
    {
        var game = new StagedRound(mine, floor: floor);

        Assert.Equal(hint, new Outlook(game.Round, Seat.Zero).HintFor(Card.ParseAll(mine)[0])?.ToString());
    }

    [Fact]
    public void Any_play_keeps_every_card_and_comes_to_an_end()
    {
        for (var seed = 0; seed < 3000; seed++)
        {
            // One generator both shuffles and answers, so the seed named in a failure replays the
            // whole round.
            var random = new Random(seed);
            var round = new Round(Deal.Shuffled(random, Seat.Zero, bonusCards: seed % 3));
            while (round.Advance() is { } step)
            {
                AssertNoCardIsLostOrDoubled(round);
                if (step is Question question)
                    question.TryAnswer(random.Next(question.OptionCount));
            }

            Assert.True(round.Win is { Points: >= 7 } || round.IsVoid || round.AreHandsEmpty, $"seed {seed}");
        }
    }

    [Fact]
    public void The_computer_beats_a_player_who_throws_at_random_and_seldom_loses_a_hand_that_it_went_on_with()
    {
        var hands = Enumerable.Range(0, 600).Select(seed =>
        {
            var (random, goes) = (new Random(seed), 0);
            var round = new Round(Deal.Shuffled(random, Seats.Both[seed % 2]));
            while (round.Advance() is { } step)
            {
                // Seat one is random only in what it throws; its other questions are answered by
                // the strategy, like those of seat zero.
                if (step is Question.WhichToThrow { Seat: Seat.One } atRandom)
                    atRandom.TryAnswer(random.Next(atRandom.OptionCount));
                else if (step is Question question)
                    question.TryAnswer(Strategy.Answer(round, question));
                goes += step is RoundEvent.WentOn { Seat: Seat.Zero } ? 1 : 0;
            }

            return (round.Win?.Winner, Goes: goes);
        }).ToList();

        Assert.True(hands.Count(hand => hand.Winner == Seat.Zero) > 2 * hands.Count(hand => hand.Winner == Seat.One));
        // A round without a winner counts as lost here, since its winner is null and so differs
        // from seat zero.
        var (goes, lost) = (hands.Sum(hand => hand.Goes), hands.Where(hand => hand.Winner != Seat.Zero).Sum(h => h.Goes));
        Assert.InRange(goes, hands.Count / 4, int.MaxValue);
        // The division is in whole numbers: 150 goes, the fewest allowed above, would permit 7
        // lost ones.
        Assert.InRange(lost, 0, goes / 20);
    }

    private static void AssertNoCardIsLostOrDoubled(Round round)
    {
        // Blanks are left out because they never came from the deck. The count finds a lost card
        // and the set a doubled one; both are needed, as one of each would cancel out in the
        // count.
        var inPlay = Seats.Both.SelectMany(seat => round[seat].Hand.Concat(round[seat].Captures.Cards))
            .Concat(round.Floor.Cards).Where(card => !card.IsBlank).ToList();
        Assert.Equal(round.CardCount - round.DeckCount, inPlay.Count);
        Assert.Equal(inPlay.Count, inPlay.ToHashSet().Count);
    }

    private static void AssertCards(string expected, IEnumerable<Card> actual) =>
        Assert.Equal(Card.ParseAll(expected).Order(), actual.Order());
}
