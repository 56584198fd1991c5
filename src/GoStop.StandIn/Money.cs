using GoStop.StandIn.State;

namespace GoStop.StandIn;

/// <summary>An amount of each currency: a player's balances, a prize or an attachment.</summary>
public readonly record struct Money(int Gold = 0, int Pearl = 0, int Diamond = 0)
{
    internal int this[Currency currency] => currency switch
    {
        Currency.Gold => Gold,
        Currency.Pearl => Pearl,
        _ => Diamond,
    };

    internal static Money Of(Currency currency, int amount) => new Money().With(currency, amount);

    internal Money With(Currency currency, int amount) => currency switch
    {
        Currency.Gold => this with { Gold = amount },
        Currency.Pearl => this with { Pearl = amount },
        _ => this with { Diamond = amount },
    };

    /// <summary>The wire form of a prize, which names only the currencies it holds.</summary>
    internal Dictionary<Currency, int> ToAward()
    {
        var money = this;
        return Enum.GetValues<Currency>()
            .Where(currency => money[currency] > 0)
            .ToDictionary(currency => currency, currency => money[currency]);
    }
}
