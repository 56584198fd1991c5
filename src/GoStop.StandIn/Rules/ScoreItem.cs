/*
 * Names what each score line is for: Scoring adds points for the items up to Goes and multiplies
 * from Goes on.
 */
namespace GoStop.StandIn.Rules;

/// <summary>The reasons for which a score grows.</summary>
internal enum ScoreItem
{
    ThreeBrights,
    ThreeBrightsWithRain,
    FourBrights,
    FiveBrights,
    Birds,
    RedPoetry,
    PlainRed,
    Blue,
    Animals,
    Ribbons,
    Junk,
    FourOfAMonth,
    Goes,
    Shakes,
    Bombs,
    SevenAnimals,
    LoserShortOfJunk,
    LoserWithoutBrights,
    LoserCalledGo,
    Mission,
}
