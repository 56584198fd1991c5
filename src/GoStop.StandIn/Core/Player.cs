using System.Text.Json.Nodes;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Core;

/// <summary>The lasting handle on an account, online or not. There is one for each id, so it can be a key.</summary>
internal sealed class Player(string id, StateStore store, Sessions sessions)
{
    public string Id => id;

    /// <summary>The record as it is now. Every change replaces it, so keep the player and not this.</summary>
    public Account Account => store.State.Accounts[id];

    public Money Balances => Account.Balances;

    /// <summary>Whether a hand of the player's was ever played to its end.</summary>
    public bool HasPlayed => Account.HandsPlayed > 0;

    public void Update(Func<Account, Account> change) => store.Put(id, change(Account));

    public void UpdateDay(DateOnly today, Func<DailyRecord, DailyRecord> change) =>
        Update(account => account with { Daily = change(account.On(today)) });

    /// <summary>Adds to the balances, or refuses when one of them has no room for it.</summary>
    public void Earn(Money money)
    {
        foreach (var currency in Enum.GetValues<Currency>())
        {
            if (Adjust(currency, money[currency]) != money[currency])
                throw new Refusal(Messages.BalanceFull);
        }
    }

    /// <summary>Whether every balance has room for its part of the money.</summary>
    public bool HasRoomFor(Money money) =>
        Enum.GetValues<Currency>().All(currency => Balances[currency] <= int.MaxValue - money[currency]);

    /// <summary>Takes from a balance, or refuses when it is too low.</summary>
    public void Spend(Currency currency, int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        if (Adjust(currency, -amount) != -amount)
            throw new Refusal(Messages.NotEnough(currency));
    }

    /// <summary>Moves a balance as far as it goes between zero and the largest int, and returns how far.</summary>
    public int Adjust(Currency currency, long change)
    {
        var before = Balances[currency];
        var after = (int)Int128.Clamp((Int128)before + change, 0, int.MaxValue);
        if (after != before)
            Update(account => account with { Balances = account.Balances.With(currency, after) });
        return after - before;
    }

    /// <summary>Sends a push, in order with this step's other messages. A player who is offline misses it.</summary>
    public void Push(string module, string action, object data) => sessions.Push(this, module, action, data);

    /// <summary>For balances that changed without the player asking.</summary>
    public void PushBalances() => Push("Index", "p_balance", WithBalances(new { }));

    /// <summary>Adds the top-level "gold", "pearl" and "diamond" that the client takes as its own balances.</summary>
    public JsonObject WithBalances(object data)
    {
        var json = WireJson.ToObject(data);
        json["gold"] = Balances.Gold;
        json["pearl"] = Balances.Pearl;
        json["diamond"] = Balances.Diamond;
        return json;
    }
}
