namespace GoStop.Engine;

/// <summary>How much a web request may bring, and how long it may take.</summary>
/// <param name="LargestBody">In bytes. A longer answer is refused whole.</param>
/// <param name="LongestTransfer">From sending the request to the answer's last byte.</param>
public sealed record TransferLimits(long LargestBody, TimeSpan LongestTransfer)
{
    /// <summary>For the small answers that most requests bring.</summary>
    public static readonly TransferLimits Usual = new(16 << 20, TimeSpan.FromSeconds(60));
}
