using GoStop.Client.Table;
using GoStop.StandIn.Tables;

namespace GoStop.Driver;

/// <summary>
/// Reads a table off the screen as a player would: by each card's picture, size and place, and by which covers which.
/// It never asks the table model, so a card that is booked right but lies wrong is found out.
/// </summary>
public sealed class CardsOnScreen
{
    private const string Back = "back";
    private const float LargestInOpponentsHand = 0.45f, PressedCardY = -250;

    private readonly RoomCtrl room;
    private readonly List<SceneObject> unread;

    private CardsOnScreen(TestGame game)
    {
        room = game.Find("Room").Get<RoomCtrl>();
        unread = [.. room.cardPanel.Owner.Children];
    }

    /// <summary>A line for each zone that does not show what the server has.</summary>
    public static List<string> DifferencesFrom(TableView server, TestGame game) =>
    [
        .. new CardsOnScreen(game).ZonesBeside(server)
            .Select(zone => (zone.Name, Shown: string.Join(' ', zone.Shown), Held: string.Join(' ', zone.Held)))
            .Where(zone => zone.Shown != zone.Held)
            .Select(zone => $"{zone.Name}: the screen has [{zone.Shown}], the server [{zone.Held}]"),
    ];

    public static string FaceOf(SceneObject card) => card.Get<Image>("Image").Sprite?.Name ?? "nothing";

    private static IEnumerable<string> Backs(int count) => Enumerable.Repeat(Back, count);

    private static IReadOnlyList<string> PileOf(SideView side, PAE_TYPE pile) => pile switch
    {
        PAE_TYPE.KWANG => side.Brights,
        PAE_TYPE.YEOL => side.Animals,
        PAE_TYPE.TEE => side.Ribbons,
        _ => side.Junk,
    };

    private IEnumerable<(string Name, IEnumerable<string> Shown, IEnumerable<string> Held)> ZonesBeside(
        TableView server)
    {
        var (mine, theirs) = (room.player_card_positions[0], room.player_card_positions[1]);
        var theirHand = TakeAll(card => card.Transform.LocalScale.X < LargestInOpponentsHand);
        // The settlement turns that hand over.
        yield return ("their hand", server.Step == TableStep.Settled ? Backs(theirHand.Count) : theirHand,
            Backs(server.Theirs.Hand.Count));
        yield return ("deck", TakeAll(card => FaceOf(card) == Back), Backs(server.DeckCount));
        yield return ("my hand", TakeRow(mine.get_hand_position, MatchRoomDto.SCALE_TO_MY_HAND), server.Mine.Hand);
        foreach (var (slot, held) in server.Floor.Index())
            yield return ($"slot {slot}", TakeRow(i => room.FloorPosition(slot, i), MatchRoomDto.SCALE_TO_FLOOR), held);

        foreach (var (whose, layout, side) in new[] { ("my", mine, server.Mine), ("their", theirs, server.Theirs) })
        {
            // A pile is in the order in which its cards arrived, which the server does not know.
            foreach (var pile in CPlayerCardPosition.Piles)
            {
                var shown = TakeRow(i => layout.get_floor_position(i + 1, pile), MatchRoomDto.SCALE_TO_MY_FLOOR);
                yield return ($"{whose} {pile}", shown.Order(), PileOf(side, pile).Order());
            }
        }

        yield return ("astray", TakeAll(_ => true), []);
    }

    private List<string> TakeAll(Predicate<SceneObject> belongs)
    {
        var faces = unread.FindAll(belongs).ConvertAll(FaceOf);
        unread.RemoveAll(belongs);
        return faces;
    }

    /// <summary>The cards at successive places. Where they overlap, each must cover the one before.</summary>
    private List<string> TakeRow(Func<int, Vector3> placeOf, Vector3 scale)
    {
        var faces = new List<string>();
        var overlaps = placeOf(1) - placeOf(0) == CPlayerCardPosition.CardStep;
        var under = -1;
        while (unread.Find(LiesNext) is { } card)
        {
            unread.Remove(card);
            faces.Add(FaceOf(card));
            under = overlaps ? card.SiblingIndex : -1;
        }

        return faces;

        // A pressed card stands out of the hand while the server asks about shaking it.
        bool LiesAt(Vector3 now, Vector3 place) => Vector3.Distance(now, place) < 0.5f
            || (!overlaps && Vector3.Distance(now, place with { Y = PressedCardY }) < 0.5f);

        bool LiesNext(SceneObject card) => LiesAt(card.Transform.Position, placeOf(faces.Count))
            && card.Transform.LocalScale == scale && card.SiblingIndex > under;
    }
}
