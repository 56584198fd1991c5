namespace GoStop.StandIn.Rules;

/// <summary>A few cards that multiply the win of a player who captures them all.</summary>
internal sealed record Mission(IReadOnlyList<Card> Cards, int Rate)
{
    // No junk and no cup: those can change hands after their capture, and a mission's result should stand.
    private static readonly Mission[] All =
    [
        new(Card.ParseAll("1-1 1-2"), Rate: 2),
        new(Card.ParseAll("3-1 3-2"), Rate: 2),
        new(Card.ParseAll("8-1 8-2"), Rate: 2),
        new(Card.ParseAll("11-1 12-1"), Rate: 2),
        new(Card.ParseAll("5-1 7-1"), Rate: 2),
        new(Card.ParseAll("6-1 10-1"), Rate: 2),
        new(Card.ParseAll("2-1 4-1 8-2"), Rate: 3),
        new(Card.ParseAll("1-2 2-2 3-2"), Rate: 3),
        new(Card.ParseAll("4-2 5-2 7-2"), Rate: 3),
        new(Card.ParseAll("6-2 9-2 10-2"), Rate: 3),
        new(Card.ParseAll("1-1 3-1 8-1"), Rate: 4),
    ];

    public static Mission Draw(Random random) => random.OneOf(All);

    public bool IsAchievedBy(Captures captures) => Cards.All(captures.Contains);

    public bool IsSpoiledBy(Captures opponents) => Cards.Any(opponents.Contains);
}
