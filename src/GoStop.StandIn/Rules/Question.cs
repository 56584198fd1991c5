namespace GoStop.StandIn.Rules;

/// <summary>A step at which the round waits for a player to pick one of some options, by its index.</summary>
internal abstract record Question(Seat Seat, int OptionCount) : RoundEvent
{
    public const int Yes = 0;
    public const int No = 1;

    public int? Answer { get; private set; }

    /// <summary>False, and nothing changes, when there is no such option or the question is already answered.</summary>
    public bool TryAnswer(int index)
    {
        if (Answer is not null || index < 0 || index >= OptionCount)
            return false;

        Answer = index;
        return true;
    }

    /// <summary>A question whose options are cards.</summary>
    public abstract record OfCards(Seat Seat, Card[] Cards) : Question(Seat, Cards.Length)
    {
        public Card Chosen => Cards[Answer!.Value];
    }

    public sealed record WhichToThrow(Seat Seat, Card[] Cards) : OfCards(Seat, Cards);

    /// <param name="ForFlip">Whether the deck's card makes the match, rather than the thrown one.</param>
    public sealed record WhichToTake(Seat Seat, Card[] Cards, bool ForFlip) : OfCards(Seat, Cards);

    public sealed record WhetherToShake(Seat Seat, Card[] Cards) : Question(Seat, 2);

    public sealed record WhetherCupIsJunk(Seat Seat) : Question(Seat, 2);

    public sealed record WhetherToGo(Seat Seat, Win IfStopping) : Question(Seat, 2);
}
