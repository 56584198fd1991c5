/*
 * Keeps one letter of an account's mail and derives from status and attachment what is still open.
 */
namespace GoStop.StandIn.State;

internal sealed record Letter(string Id, string Title, string Content, string SentAt, Money Attachment)
{
    public LetterStatus Status { get; init; }

    public bool HoldsMoney => Attachment != default && Status != LetterStatus.Collected;

    /// <summary>
    /// A letter already read still counts until its money is collected: Read with 100 gold gives
    /// true, Collected gives false.
    /// </summary>
    public bool NeedsAttention => Status == LetterStatus.Unread || HoldsMoney;
}

/// <summary>The numbers are those on the wire.</summary>
internal enum LetterStatus
{
    Unread = 0,
    Read = 1,
    Collected = 2,
}
