namespace GoStop.Engine;

/// <summary>How slow an answer may be, whatever its size.</summary>
/// <param name="LongestSilence">Between two pieces of the answer.</param>
/// <param name="LowestRate">In bytes a second, on average, once the grace has passed.</param>
/// <param name="Grace">The time an answer has to get going.</param>
public sealed record TransferPace(TimeSpan LongestSilence, int LowestRate, TimeSpan Grace)
{
    public static readonly TransferPace Usual = new(TimeSpan.FromSeconds(30), 4096, TimeSpan.FromSeconds(10));
}
