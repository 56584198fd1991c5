/*
 * Moves gold between the player's purse and a banked sum on the account, which the VIP level
 * limits. Every request answers through Describe, so the client gets both amounts after each move.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Shop;

/// <summary>A bank for gold, out of reach of the tables.</summary>
internal sealed class Bag(ServerContext context) : IFeature
{
    public void Map(Router router)
    {
        router.Map("Bag", "bagInfo", request => Describe(request.Player));
        router.Map("Bag", "saveToBag", request => Deposit(request.Player, request.Amount("num")));
        router.Map("Bag", "outBag", request => Withdraw(request.Player, request.Amount("num")));
    }

    private object Deposit(Player player, int amount)
    {
        context.RefuseIfSeated(player);
        player.Spend(Currency.Gold, amount);
        // Compares with the room left, so no sum can overflow: with a limit of 100,000 and 70,000
        // banked, 30,000 fits and 30,001 doesn't. If the bag already holds more than the limit,
        // the room is negative and no deposit fits.
        if (amount > VipLevel.Of(player.Account).BagLimit - player.Account.BankedGold)
            throw new Refusal(Messages.BagFull);

        player.Update(account => account with { BankedGold = account.BankedGold + amount });
        return Describe(player);
    }

    /// <summary>
    /// Makes no seat check of its own, unlike Deposit. Taking out exactly what is banked is allowed
    /// and leaves 0.
    /// </summary>
    private static object Withdraw(Player player, int amount)
    {
        if (amount > player.Account.BankedGold)
            throw new Refusal(Messages.NotEnoughInBag);

        player.Earn(new Money(Gold: amount));
        player.Update(account => account with { BankedGold = account.BankedGold - amount });
        return Describe(player);
    }

    private static object Describe(Player player) => new
    {
        gold = player.Balances.Gold,
        num = player.Account.BankedGold,
        vip = player.Account.Vip,
        bag_gold_limit = VipLevel.Of(player.Account).BagLimit,
    };
}
