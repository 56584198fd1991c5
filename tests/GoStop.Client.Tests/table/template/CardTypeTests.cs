/*
 * Checks GetCardType row by row, each row naming one expected type and the plays, written as card
 * weights, that must give it.
 */
using GoStop.Dto.Fight;
using static GoStop.Constant.CardType;

namespace GoStop.Client.Tests;

public class CardTypeTests
{
    /// <summary>
    /// The rows also fix the limits: a straight may end at 14, so 10 to 14 counts while 11 to 15
    /// does not, and pairs from 13 to 15 fail likewise. A triple may carry its extra card before or
    /// after it.
    /// </summary>
    [Theory]
    [InlineData(SINGLE, "9")]
    [InlineData(DOUBLE, "5 5")]
    [InlineData(JOKER_BOOM, "16 17", "17 16")]
    [InlineData(THREE, "5 5 5")]
    [InlineData(BOOM, "5 5 5 5")]
    [InlineData(THREE_ONE, "5 5 5 9", "2 5 5 5")]
    [InlineData(THREE_TWO, "5 5 5 9 9", "4 4 7 7 7")]
    [InlineData(STRAIGHT, "3 4 5 6 7", "10 11 12 13 14")]
    [InlineData(DOUBLE_STRAIGHT, "3 3 4 4 5 5")]
    [InlineData(TRIPLE_STRAIGHT, "3 3 3 5 5 5", "3 3 3 4 4 4 5 5 5 6 7 8", "3 3 3 4 4 4 5 5 5 6 6 7 7 8 8")]
    [InlineData(NONE, "", "5 6", "11 12 13 14 15", "3 3 4 4 5 6", "13 13 14 14 15 15", "3 3 3 4 4 4 5 6")]
    [InlineData(NONE, "2 3 4 5 6 7 8 9 10 11 12 13 14", "3 3 3 4 4 4 5 5 5 6 6 7 7 8 9")]
    public void Plays_are_told_apart_by_their_weights(int type, params string[] plays) => Assert.All(plays, play =>
    {
        var weights = play.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);
        Assert.Equal(type, GetCardType([.. weights.Select(weight => new CardDto { Weight = weight })]));
    });
}
