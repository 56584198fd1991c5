/*
 * Moves currency from one player to another and keeps a record of it on both sides. A request to
 * give first passes through ReceiverIn, which settles who is paid, then Give, which asks
 * CheckLimits before it touches either balance. One Gift record goes into both the giver's and the
 * receiver's histories, and List shows one or the other by direction. The giver's count for the
 * day goes up with each gift, and the next CheckLimits reads it.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Friends;

/// <summary>Money from one player to another, within the limits of the giver's VIP level.</summary>
internal sealed class Gifts(ServerContext context) : IFeature
{
    private enum Direction
    {
        Give,
        Recv,
    }

    public void Map(Router router)
    {
        router.Map("Give", "checkSender", request =>
            new { status = VipLevel.Of(request.Player.Account).MayGiveDiamonds ? 1 : 0 });
        router.Map("Give", "checkReceiver", request => new { nickname = ReceiverIn(request).Account.Nickname });
        router.Map("Give", "give", request =>
            Give(request.Player, ReceiverIn(request), request.Choice<Currency>("type"), request.Amount("num")));
        router.Map("Give", "giveList", request => List(request.Player.Account, request.Choice<Direction>("type")));
    }

    private object Give(Player giver, Player receiver, Currency currency, int amount)
    {
        CheckLimits(giver, currency, amount);
        giver.Spend(currency, amount);
        // Adjust's result must equal the full amount, so a receiver with room for only part of it
        // is refused.
        if (receiver.Adjust(currency, amount) != amount)
            throw new Refusal(Messages.ReceiverFull);

        var gift = new Gift(giver.Id, receiver.Id, currency, amount, context.Clock.Stamp);
        giver.UpdateDay(context.Clock.Today, day => day with { GiftsGiven = day.GiftsGiven + 1 });
        giver.Update(account => account with { GiftsGiven = account.GiftsGiven.WithNewest(gift) });
        receiver.Update(account => account with { GiftsReceived = account.GiftsReceived.WithNewest(gift) });
        // The reply goes to the giver, so the receiver hears of the new balances by a push.
        receiver.PushBalances();
        return giver.WithBalances(new { });
    }

    /// <summary>
    /// The order picks the message when several limits are broken: the seat, the VIP right to give
    /// diamonds, the day's count, then the size.
    /// </summary>
    private void CheckLimits(Player giver, Currency currency, int amount)
    {
        context.RefuseIfSeated(giver);
        var vip = VipLevel.Of(giver.Account);
        long balance = giver.Balances[currency];
        if (currency == Currency.Diamond && !vip.MayGiveDiamonds)
            throw new Refusal(Messages.GiftNeedsVip);
        if (giver.Account.On(context.Clock.Today).GiftsGiven >= vip.GiftsPerDay)
            throw new Refusal(Messages.NoneLeftToday);
        // With a balance of 1,000 and a GiftPercent of 20 the most is 200, so 201 is too large and
        // 1,001 is more than there is. The long balance keeps the product from overflowing an int.
        if (amount > balance * vip.GiftPercent / 100)
            throw new Refusal(amount > balance ? Messages.NotEnough(currency) : Messages.GiftTooLarge);
    }

    private Player ReceiverIn(Request request)
    {
        var receiver = context.Players.Find(request.Text("recv_uuid").Trim())
            ?? throw new Refusal(Messages.UnknownPlayer);
        return receiver != request.Player ? receiver : throw new Refusal(Messages.GiftToSelf);
    }

    private static object List(Account account, Direction direction) =>
        new { data = (direction == Direction.Give ? account.GiftsGiven : account.GiftsReceived).Select(Describe) };

    private static object Describe(Gift gift) => new
    {
        c_time = gift.GivenAt,
        uuid = gift.GiverId,
        recv_uuid = gift.ReceiverId,
        type = gift.Currency,
        num = gift.Amount,
    };
}
