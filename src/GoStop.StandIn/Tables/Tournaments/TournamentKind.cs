using GoStop.StandIn.State;

namespace GoStop.StandIn.Tables.Tournaments;

/// <summary>A tournament on offer, held anew whenever somebody signs up.</summary>
/// <param name="Title">Shown as it is, so Korean.</param>
/// <param name="Fee">In gold.</param>
/// <param name="Prizes">By rank, the winner's first.</param>
internal sealed record TournamentKind(int Id, string Title, int Places, int Fee, Money[] Prizes)
{
    public static IReadOnlyList<TournamentKind> All { get; } =
    [
        new(1, "무료 4강전", Places: 4, Fee: 0, [new(Gold: 5_000), new(Gold: 2_000), new(Gold: 500), new(Gold: 500)]),
        new(2, "진주 8강전", Places: 8, Fee: 5_000,
            [new(Gold: 10_000, Pearl: 3_000, Diamond: 5), new(Gold: 5_000, Pearl: 1_000), new(Gold: 5_000)]),
    ];

    /// <summary>The currency whose icon stands for the first prize.</summary>
    public Currency Headline => Prizes[0].Pearl > 0 ? Currency.Pearl : Currency.Gold;
}
