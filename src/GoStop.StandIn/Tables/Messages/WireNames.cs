using System.Text.Json.Nodes;
using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tables.Messages;

/// <summary>What the client calls the things of the rules.</summary>
internal static class WireNames
{
    public static string Name(this Seat seat) => $"pos_{(int)seat}";

    public static string Name(this Pile pile) => pile switch
    {
        Pile.Bright => "kwang",
        Pile.Animal => "yeol",
        Pile.Ribbon => "tee",
        _ => "pee",
    };

    public static string Name(this Hint hint) => hint.ToString().ToLowerInvariant();

    public static string Name(this Feat feat) => feat switch
    {
        Feat.Bomb => "allIn",
        Feat.Stuck => "shit",
        Feat.StuckOnFirstTurn => "firstShit",
        Feat.TookOwnStuck => "selfClap",
        Feat.TookStuck => "takeShit",
        Feat.Jjok => "jjok",
        _ => "ttadak",
    };

    /// <summary>Tells apart the two choices of one turn, so that a late answer cannot hit the wrong one.</summary>
    public static int TurnName(this Question.WhichToTake choice) => choice.ForFlip ? 2 : 1;

    public static string CutInName(this ScoreItem combination) => combination switch
    {
        ScoreItem.ThreeBrights => "3-kwang",
        ScoreItem.ThreeBrightsWithRain => "rain-kwang",
        ScoreItem.FourBrights => "4-kwang",
        ScoreItem.FiveBrights => "5-kwang",
        ScoreItem.Birds => "godori",
        ScoreItem.RedPoetry => "hongdan",
        ScoreItem.PlainRed => "chodan",
        ScoreItem.Blue => "cheongdan",
        _ => throw new ArgumentOutOfRangeException(nameof(combination), combination, "Only combinations cut in."),
    };

    /// <summary>A card's id on the table, where a third part marks a card of the mission.</summary>
    public static string IdOf(this Round round, Card card) =>
        round.Mission?.Cards.Contains(card) == true ? $"{card}-m" : $"{card}";

    public static JsonArray IdsOf(this Round round, IEnumerable<Card> cards) => cards.Select(round.IdOf).ToJson();

    /// <summary>Ids for a popup, which looks its pictures up by the whole id and so must not get the mark.</summary>
    public static JsonArray PlainIds(this IEnumerable<Card> cards) => cards.Select(card => $"{card}").ToJson();

    public static JsonArray ToJson(this IEnumerable<string> texts) => [.. texts.Select(text => (JsonNode)text)];

    public static JsonObject ToJson<T>(this IEnumerable<T> items, Func<T, string> key, Func<T, JsonNode?> value) =>
        new(items.Select(item => KeyValuePair.Create(key(item), value(item))));
}
