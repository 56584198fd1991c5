using GoStop.StandIn.State;

namespace GoStop.StandIn.Lobby;

/// <summary>What a VIP level costs in diamonds, and what it allows.</summary>
/// <param name="FreeGold">The gold of one free claim.</param>
/// <param name="GiftPercent">The share of a balance that one gift may be.</param>
internal sealed record VipLevel(
    int Level, int Price, int FreeGold, int FreeClaimsPerDay, int GiftPercent, int GiftsPerDay, int BagLimit)
{
    public static IReadOnlyList<VipLevel> All { get; } =
    [
        new(0, 0, FreeGold: 5_000, FreeClaimsPerDay: 3, GiftPercent: 50, GiftsPerDay: 5, BagLimit: 200_000),
        new(1, 50, FreeGold: 8_000, FreeClaimsPerDay: 3, GiftPercent: 60, GiftsPerDay: 10, BagLimit: 1_000_000),
        new(2, 150, FreeGold: 12_000, FreeClaimsPerDay: 4, GiftPercent: 70, GiftsPerDay: 15, BagLimit: 5_000_000),
        new(3, 400, FreeGold: 20_000, FreeClaimsPerDay: 4, GiftPercent: 80, GiftsPerDay: 20, BagLimit: 20_000_000),
        new(4, 1_000, FreeGold: 30_000, FreeClaimsPerDay: 5, GiftPercent: 90, GiftsPerDay: 30, BagLimit: 100_000_000),
        new(5, 2_500, FreeGold: 50_000, FreeClaimsPerDay: 6, GiftPercent: 100, GiftsPerDay: 50, BagLimit: 500_000_000),
    ];

    public bool MayGiveDiamonds => Level > 0;

    public static VipLevel Of(Account account) => All[account.Vip];
}
