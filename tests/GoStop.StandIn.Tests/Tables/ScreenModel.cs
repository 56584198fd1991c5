/*
 * Keeps a list of card ids for each zone and moves them as the pushes tell, so that a client's
 * picture can be compared with the server's table. A hand begins with p_guess and p_licensing
 * through Apply after a Clear, or with Rebuild from a snapshot, and later pushes go through Apply
 * in the order received. AssertShows then compares the zones with a TableView.
 */
using System.Text.Json;
using GoStop.StandIn.Tables;

namespace GoStop.StandIn.Tests.Tables;

/// <summary>
/// Books card objects from pushes the way the game's client does, quirks included, and fails where that client would
/// lose track of a card.
/// </summary>
internal sealed class ScreenModel(string seat)
{
    private const string FaceDown = "?";
    /// <summary>
    /// An id that is shown openly even in the opponent's hand.
    /// </summary>
    private const string Blank = "14-1";

    /// <summary>
    /// The order has to match the four card lists that AssertShows zips with it.
    /// </summary>
    private static readonly string[] Piles = ["kwang", "yeol", "tee", "pee"];

    private readonly string opponent = seat == "pos_0" ? "pos_1" : "pos_0";
    /// <summary>
    /// "floor" is the draw deck here, and "desk" holds the open cards that TableView calls Floor. A
    /// seat alone is a hand, and a seat with a pile, such as "pos_0kwang", is a captured pile.
    /// </summary>
    private readonly Dictionary<string, List<string>> zones = [];
    private int sequence;

    public void Clear()
    {
        zones.Clear();
        sequence = 0;
    }

    public void Rebuild(JsonElement snapshot)
    {
        Clear();
        sequence = snapshot.Int("cardSequence");
        if (snapshot.Int("step") is 0 or 5)
            return;

        // The number has to cover the dealt cards too, as each Deal takes its cards off the deck:
        // 48 less 8 on the desk and 10 in each hand leaves 20.
        MakeDeck(snapshot.Int("cardnum"));
        var cards = snapshot.At("pokerArr");
        Deal("desk", FloorOf(cards));
        Deal(seat, Ids(cards.At($"{seat}.handcard")));
        Deal(opponent, Enumerable.Repeat(FaceDown, cards.Int($"{opponent}.handcard")));
        foreach (var (owner, pile) in Piles.SelectMany(pile => new[] { (seat, pile), (opponent, pile) }))
            Deal(owner + pile, Ids(cards.At($"{owner}.{pile}")));
    }

    public void Apply(Message push)
    {
        var data = push.Data;
        // Numbers run on from the last Clear or Rebuild without a gap, so a lost, repeated or
        // swapped push fails here.
        if (data.Has("cardSequence") && push.Module == "Fight")
            Assert.Equal(++sequence, data.Int("cardSequence"));

        if (push.Action == "p_guess")
            MakeDeck(data.Int("cardNum"));

        if (push.Action == "p_licensing")
        {
            Assert.All(data.Items("desk").Take(8), slot => Assert.Equal(1, slot.GetArrayLength()));
            Deal("desk", FloorOf(data));
            Deal(seat, Ids(data.At($"{seat}.handcard")));
            Deal(opponent, Enumerable.Repeat(FaceDown, 10));
        }

        // Members are named from-to and list card ids: "pos_0-desk" with "5-1" puts that card on
        // the desk. They are applied in the order in which the push holds them.
        var groups = data.EnumerateObject().Where(member => member.Name is "action" or "merge");
        foreach (var move in groups.SelectMany(group => group.Value.EnumerateObject()))
            Array.ForEach(Ids(move.Value), id => Move(move.Name, id, data));
    }

    public void AssertShows(TableView table)
    {
        Assert.Equal(table.DeckCount, Zone("floor").Count);
        AssertZone(table.Floor.SelectMany(slot => slot), "desk");
        AssertZone(table.Mine.Hand, seat);
        // Compared in order, unlike the sorted zones, because hidden cards are taken from the
        // front.
        Assert.Equal(table.Theirs.Hand.Select(id => id == Blank ? id : FaceDown), Zone(opponent));
        foreach (var (owner, side) in new[] { (seat, table.Mine), (opponent, table.Theirs) })
        {
            foreach (var (pile, cards) in Piles.Zip([side.Brights, side.Animals, side.Ribbons, side.Junk]))
                AssertZone(cards, owner + pile);
        }
    }

    private void Move(string key, string id, JsonElement data)
    {
        var (from, to) = (key.Split('-')[0], key.Split('-')[1]);
        // Hidden cards have no id to look for, so the first one goes, and an empty zone throws. A
        // card that the opponent moves to boom is looked up by id, and a move from boom takes
        // nothing away.
        if (from == "floor" || (from == opponent && to != "boom"))
            Zone(from).RemoveAt(0);
        else if (from != "boom")
            Assert.True(Zone(from).Remove(Plain(id)), $"{id} is not in {from}.");

        if (to == "desk")
            Assert.Contains(id, FloorOf(data));
        Zone(to).Add(to == opponent && from == "floor" ? FaceDown : Plain(id));
    }

    private void MakeDeck(int count) => Zone("floor").AddRange(Enumerable.Repeat(FaceDown, count));

    private void Deal(string zone, IEnumerable<string> ids)
    {
        foreach (var id in ids)
        {
            Zone("floor").RemoveAt(0);
            Zone(zone).Add(Plain(id));
        }
    }

    private void AssertZone(IEnumerable<string> expected, string zone) =>
        Assert.Equal(expected.Order(), Zone(zone).Order());

    private List<string> Zone(string name) => zones.TryGetValue(name, out var zone) ? zone : zones[name] = [];

    /// <summary>
    /// Cuts an id to its first two parts, so "5-1-2" is booked as "5-1".
    /// </summary>
    private static string Plain(string id) => string.Join('-', id.Split('-').Take(2));

    private static string[] Ids(JsonElement array) => [.. array.EnumerateArray().Select(id => id.GetString()!)];

    private static IEnumerable<string> FloorOf(JsonElement data) => data.Items("desk").SelectMany(Ids);
}
