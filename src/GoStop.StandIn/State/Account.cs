using System.Collections.Immutable;

namespace GoStop.StandIn.State;

/// <summary>Everything that is kept of one player.</summary>
internal sealed record Account
{
    public const int HighestVip = 5;

    /// <summary>The name to log in with, which other players never see.</summary>
    public required string Name { get; init; }

    public required PasswordHash Password { get; init; }

    /// <summary>The hash of the one session token that is valid, if any.</summary>
    public string? TokenHash { get; init; }

    /// <summary>When the token was last given, used to enter, or its session ended.</summary>
    public DateTimeOffset? TokenUsedAt { get; init; }

    public required string Nickname { get; init; }

    /// <summary>0 for male and 1 for female, as on the wire.</summary>
    public int Sex { get; init; }

    public int Vip { get; init; }

    public required Money Balances { get; init; }

    public bool GoldHintSeen { get; init; }

    public bool PearlHintSeen { get; init; }

    public int BankedGold { get; init; }

    /// <summary>Gold paid for tournaments that have not ended yet.</summary>
    public int EntryFees { get; init; }

    /// <summary>Paid for and credited, but not yet shown by the client's order poll.</summary>
    public int UnreportedDiamonds { get; init; }

    public PostalAddress? Address { get; init; }

    public string? InviterId { get; init; }

    public SignIn LastSignIn { get; init; }

    public ImmutableDictionary<GoldCardKind, GoldCard> GoldCards { get; init; } = [];

    public ImmutableHashSet<string> UsedGiftCodes { get; init; } = [];

    // The lists have their newest entry first.
    public ImmutableList<Letter> Mail { get; init; } = [];

    public ImmutableList<Order> Orders { get; init; } = [];

    public ImmutableList<Purchase> Purchases { get; init; } = [];

    public ImmutableList<Gift> GiftsGiven { get; init; } = [];

    public ImmutableList<Gift> GiftsReceived { get; init; } = [];

    public ImmutableList<string> Feedback { get; init; } = [];

    public DailyRecord Daily { get; init; } = new();

    /// <summary>
    /// Hands played to their end, on every day together. An account that has none cost nothing to make, and the
    /// limits on places and guesses hold it to a share of its own.
    /// </summary>
    public int HandsPlayed { get; init; }

    /// <summary>
    /// A record saved before the hands of all days were counted still shows play in its last day's record: the hands
    /// of that day, or a task for hands claimed. Such a player has played, and keeps the room of one.
    /// </summary>
    public Account WithPastPlay() =>
        HandsPlayed > 0 || Daily is { HandsPlayed: 0, HandsWon: 0, ClaimedTasks.IsEmpty: true }
            ? this
            : this with { HandsPlayed = Math.Max(1, Daily.HandsPlayed) };

    /// <summary>The record of that day; a day on which nothing was done yet has a blank one.</summary>
    public DailyRecord On(DateOnly day) => Daily.Day == day ? Daily : new DailyRecord { Day = day };
}
