namespace GoStop.StandIn.Rules;

/// <summary>Everything that chance decides about a round. The same deal and answers give the same round.</summary>
/// <param name="Deck">The cards left over, the top one first.</param>
internal sealed record Deal(
    Seat First,
    IReadOnlyList<Card> FirstHand,
    IReadOnlyList<Card> SecondHand,
    IReadOnlyList<Card> Floor,
    IReadOnlyList<Card> Deck,
    Mission Mission)
{
    public const int HandSize = 10;
    public const int FloorSize = 8;
    public const int MostBonusCards = 2;

    public int CardCount => FirstHand.Count + SecondHand.Count + Floor.Count + Deck.Count;

    public static Deal Shuffled(Random random, Seat first, int bonusCards = MostBonusCards)
    {
        var pack = Card.Pack(bonusCards).ToArray();
        random.Shuffle(pack);
        const int BothHands = 2 * HandSize;
        return new Deal(
            first,
            FirstHand: pack[..HandSize],
            SecondHand: pack[HandSize..BothHands],
            Floor: pack[BothHands..(BothHands + FloorSize)],
            Deck: pack[(BothHands + FloorSize)..],
            Mission.Draw(random));
    }
}
