namespace GoStop.StandIn.Rules;

/// <summary>The four piles into which a player sorts captured cards.</summary>
internal enum Pile
{
    Bright,
    Animal,
    Ribbon,
    Junk,
}
