using System.Text.Json.Nodes;
using GoStop.StandIn.Rules;

namespace GoStop.StandIn.Tables.Messages;

/// <summary>The parts of messages that say how a round stands, as one seat may see it.</summary>
internal sealed class TablePicture(Round round, Seat viewer)
{
    public JsonArray Floor() => [.. round.Floor.Slots.Select(round.IdsOf)];

    public JsonObject OwnHand() => new() { ["handcard"] = round.IdsOf(round[viewer].Hand) };

    public JsonObject Points() => BySeat(PointsOf);

    public JsonObject Mission(Mission mission)
    {
        var task = BySeat(seat =>
            mission.IsAchievedBy(round[seat].Captures) ? "success"
            : mission.IsSpoiledBy(round[seat.Other()].Captures) ? "fail"
            : "none");
        task["rate"] = mission.Rate;
        task["card"] = mission.Cards.ToJson(card => $"{card}", card => HolderOf(card));
        return task;
    }

    /// <summary>Card id to hint kind. The client wants an empty array, not an empty object, for no hints.</summary>
    public JsonNode Hints()
    {
        var outlook = new Outlook(round, viewer);
        var hinted = round[viewer].Hand.Where(card => outlook.HintFor(card) is not null).ToArray();
        return hinted is [] ? new JsonArray() : hinted.ToJson(round.IdOf, card => outlook.HintFor(card)?.Name());
    }

    /// <summary>Adds to a seat message all that the client needs to lay the table out anew.</summary>
    public void AddSnapshotTo(JsonObject data)
    {
        var cards = BySeat(CardsOf);
        cards["desk"] = Floor();
        data["pokerArr"] = cards;
        data["cardnum"] = round.CardCount + round[viewer].Blanks;
        data["pointArr"] = Points();
        data["landlord"] = round.First.Name();
        data["showCardPos"] = round.Turn.Name();
        if (round.Mission is { } mission)
            data["task"] = Mission(mission);
    }

    private JsonObject CardsOf(Seat seat)
    {
        var side = round[seat];
        var cards = ByPile(pile => round.IdsOf(side.Captures[pile]));

        // The opponent's blanks follow in a message of their own: see RoundMessages.OpponentBlanks.
        cards["handcard"] = seat == viewer ? round.IdsOf(side.Hand) : side.Hand.Count - side.Blanks;
        return cards;
    }

    private JsonObject PointsOf(Seat seat) => new()
    {
        ["allpoint"] = round[seat].Points,
        ["case"] = ByPile(pile => new JsonObject
        {
            ["point"] = $"{round[seat].Captures.Count(pile)}",
            ["icon"] = IconsOf(seat, pile).ToJson(),
        }),
    };

    /// <summary>The three "bak" icons are warnings, shown at the seat that would pay double.</summary>
    private IEnumerable<string> IconsOf(Seat seat, Pile pile)
    {
        var (side, theirs) = (round[seat], round[seat.Other()].Captures);
        return pile switch
        {
            Pile.Bright =>
            [
                $"kwang-{side.Captures.Count(pile)}",
                .. Warning("kwangbak", Scoring.CatchesWithoutBrights(theirs, side.Captures)),
            ],
            Pile.Animal => Warning("meongbak", Scoring.HasSevenAnimals(theirs)),
            Pile.Junk =>
            [
                $"gostop-{side.Goes}",
                $"shake-{side.ShakenMonths.Count + side.Bombs}",
                $"shit-{side.TimesStuck}",
                .. Warning("peebak", Scoring.CatchesShortOfJunk(theirs, side.Captures)),
            ],
            _ => [],
        };
    }

    private static string[] Warning(string icon, bool applies) => applies ? [$"{icon}-1"] : [];

    private string HolderOf(Card card) =>
        Seats.Both.Where(seat => round[seat].Captures.Contains(card)).Select(WireNames.Name).FirstOrDefault("none");

    private static JsonObject BySeat(Func<Seat, JsonNode?> value) => Seats.Both.ToJson(WireNames.Name, value);

    private static JsonObject ByPile(Func<Pile, JsonNode?> value) =>
        Enum.GetValues<Pile>().ToJson(WireNames.Name, value);
}
