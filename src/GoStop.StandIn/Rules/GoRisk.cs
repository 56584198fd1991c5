namespace GoStop.StandIn.Rules;

/// <summary>
/// Weighs a go as one seat can: what calling again would add, against what the go risks. It is lost to a draw when no
/// point comes in the turns left, and lost twice over when the opponent calls first.
/// </summary>
internal sealed class GoRisk(Outlook outlook, Win ifStopping)
{
    // Rough odds, for one turn, that a card of use is taken: held with its month on the floor, or the other way round,
    // or met by chance on the deck's card.
    private const double TakenFromHand = 0.85;
    private const double TakenFromFloor = 0.7;
    private const double TakenByChance = 0.15;
    private const double FlippedToMatch = 0.04;
    private const double LikeliestTurn = 0.9;

    /// <summary>A set or a bright can bring several points at once, and a good turn takes two cards or more.</summary>
    private const int PointsInAGoodTurn = 2;

    /// <summary>The odds are rough, and points in hand are sure: a go must promise this much more than it risks.</summary>
    private const double Caution = 2;

    /// <summary>The most card points that an opponent may hold for a go to be thought of.</summary>
    private const int FarFromCalling = 2;

    /// <summary>A call doubles for the loser who went.</summary>
    private const int DoublingAgainstAGo = 2;

    public bool IsWorthIt
    {
        get
        {
            if (!IsOpponentFarFromCalling())
                return false;

            var stake = ifStopping.Points;
            var theyCall = ChanceThatOpponentCalls();
            var weCall = (1 - theyCall) * ChanceOfPoints([.. OwnChances()], outlook.Own.Hand.Count, needed: 1);
            var draw = 1 - theyCall - weCall;
            var lossToTheirCall = stake + (DoublingAgainstAGo * outlook.OpponentPointsToCall);
            return weCall * (PointsAtNextCall() - stake) > Caution * ((draw * stake) + (theyCall * lossToTheirCall));
        }
    }

    /// <summary>Cards that take nothing alone can still add up, which the odds below do not see.</summary>
    private bool IsOpponentFarFromCalling()
    {
        var theirs = outlook.OpponentCaptures;
        var oneCardFromASet = Scoring.Sets.Any(set =>
            set.Cards.Count(theirs.Contains) == set.Cards.Length - 1 && !set.Cards.Any(outlook.Own.Captures.Contains));
        return theirs.Points <= (oneCardFromASet ? 0 : FarFromCalling);
    }

    /// <summary>One more card point, the go's own point while goes still add, and its doubling after that.</summary>
    private int PointsAtNextCall()
    {
        var goes = outlook.Own.Goes;
        var addsAPoint = Scoring.PointsForGoes(goes + 1) > Scoring.PointsForGoes(goes);
        var additions = ifStopping.Additions.Sum(line => line.Value) + 1 + (addsAPoint ? 1 : 0);
        var multiplier = ifStopping.Multipliers.Aggregate(1, (product, line) => product * line.Value);
        return additions * multiplier * (addsAPoint ? 1 : 2);
    }

    private double ChanceThatOpponentCalls()
    {
        var chances = OpponentChances().ToList();
        var most = chances.Select(chance => chance.Points).DefaultIfEmpty().Max();
        var gap = outlook.OpponentPointsToCall - outlook.OpponentCaptures.Points - Math.Max(most, 1) + 1;
        var needed = Math.Max(1, (gap + PointsInAGoodTurn - 1) / PointsInAGoodTurn);
        return ChanceOfPoints(chances, outlook.OpponentHandCount, needed);
    }

    private IEnumerable<(int Points, double Chance)> OwnChances()
    {
        var (captures, floorMonths) = (outlook.Own.Captures, MonthsOf(outlook.Floor.Cards));
        var handMonths = MonthsOf(outlook.Own.Hand);
        foreach (var card in outlook.Own.Hand)
            yield return Of(captures, card, floorMonths.Contains(card.Month) ? TakenFromHand : TakenByChance);
        foreach (var card in outlook.Floor.Cards)
            yield return Of(captures, card, handMonths.Contains(card.Month) ? TakenFromFloor : TakenByChance);
        foreach (var card in outlook.UnseenCards)
            yield return Of(captures, card, FlippedToMatch);
    }

    /// <summary>The opponent may hold any unseen card, in the share that their hand has of them.</summary>
    private IEnumerable<(int Points, double Chance)> OpponentChances()
    {
        var (captures, floorMonths) = (outlook.OpponentCaptures, MonthsOf(outlook.Floor.Cards));
        var unseen = outlook.UnseenCards.ToList();
        var share = unseen.Count == 0 ? 0 : (double)outlook.OpponentHandCount / unseen.Count;
        foreach (var card in outlook.Floor.Cards)
        {
            var holdsMonth = 1 - Math.Pow(1 - share, unseen.Count(other => other.Month == card.Month));
            yield return Of(captures, card, (holdsMonth * TakenFromFloor) + FlippedToMatch);
        }

        foreach (var card in unseen)
        {
            var taken = floorMonths.Contains(card.Month) ? TakenFromHand : TakenByChance;
            yield return Of(captures, card, (share * taken) + FlippedToMatch);
        }
    }

    private static HashSet<int> MonthsOf(IEnumerable<Card> cards) => [.. cards.Select(card => card.Month)];

    /// <summary>What one more card would add to the captures, and the chance of taking it if it adds anything.</summary>
    private static (int Points, double Chance) Of(Captures captures, Card card, double chance)
    {
        var with = captures.Copy();
        with.Add(card);
        var points = with.Points - captures.Points;
        return (points, points > 0 ? chance : 0);
    }

    /// <summary>The chance that at least so many of the turns left bring a point.</summary>
    private static double ChanceOfPoints(List<(int Points, double Chance)> chances, int turns, int needed)
    {
        var missed = chances.Aggregate(1.0, (product, chance) => product * (1 - chance.Chance));
        var perTurn = Math.Min(LikeliestTurn, 1 - missed);
        var atLeast = 0.0;
        for (var hits = needed; hits <= turns; hits++)
            atLeast += Binomial(turns, hits) * Math.Pow(perTurn, hits) * Math.Pow(1 - perTurn, turns - hits);
        return atLeast;
    }

    private static double Binomial(int n, int k) =>
        Enumerable.Range(1, k).Aggregate(1.0, (product, i) => product * (n - k + i) / i);
}
