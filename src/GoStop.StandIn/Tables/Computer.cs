using GoStop.StandIn.Rules;
using GoStop.StandIn.State;

namespace GoStop.StandIn.Tables;

/// <summary>The opponent that sits down when no person does. Its name says what it is.</summary>
internal sealed class Computer(Random random, Money purse = default) : Occupant
{
    private static readonly string[] Names = ["송학", "매조", "벚꽃", "난초", "모란", "공산", "국화", "단풍", "오동"];

    private Money purse = purse;

    public override string Id { get; } = $"computer{random.Next()}";

    public override string Nickname { get; } = $"컴퓨터 {random.OneOf(Names)}";

    public override int Sex { get; } = random.Next(2);

    public override int Vip => 0;

    public override Money Balances => purse;

    public override void Adjust(Currency currency, int change) =>
        purse = purse.With(currency, purse[currency] + change);

    public override void Push(string module, string action, object data)
    {
        // It has no screen to keep up to date.
    }
}
