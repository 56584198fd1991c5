using System.Text.Json.Nodes;
using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tables.Messages;

/// <summary>The card moves of one message, in order. A pair of places may occur only once.</summary>
internal sealed class Moves(Round round)
{
    // The client's "floor" is the deck, and its "desk" the floor.
    public const string Deck = "floor";
    public const string Floor = "desk";
    public const string Nowhere = "boom";

    /// <summary>Move key to card ids.</summary>
    public JsonObject Cards { get; } = [];

    /// <summary>For each key, the banner to show once its cards have landed, or "".</summary>
    public JsonArray Effects { get; } = [];

    public static string Hand(Seat seat) => seat.Name();

    public static string PileOf(Seat seat, Pile pile) => seat.Name() + pile.Name();

    public static string Junk(Seat seat) => PileOf(seat, Pile.Junk);

    public Moves Add(string from, string to, IReadOnlyList<Card> cards, Feat? feat = null)
    {
        if (cards.Count > 0)
        {
            Cards.Add($"{from}-{to}", round.IdsOf(cards));
            Effects.Add((JsonNode)(feat is { } shown ? $"{round.Floor.SlotOf(cards[0])}-{shown.Name()}" : ""));
        }

        return this;
    }
}
