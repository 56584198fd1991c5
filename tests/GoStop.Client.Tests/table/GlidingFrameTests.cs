using GoStop.Client.Table;
using GoStop.StandIn.Tables;

namespace GoStop.Client.Tests;

/// <summary>Cards that set off or land make no garbage, so that no collection stalls a move.</summary>
/// <remarks>
/// Alone: beside other tests, a measured frame now and then shows a few hundred bytes more, which a run on its own has
/// never shown.
/// </remarks>
[Collection(Alone.Name)]
public class GlidingFrameTests
{
    /// <summary>
    /// A frame that makes something, an object, a component or a request, may make garbage: the mission's cards, a
    /// bomb's blanks, a sound source beyond those kept idle, the heartbeat. Any other frame in which cards glide, after
    /// a first hand, makes none.
    /// </summary>
    [Fact]
    public void After_a_first_hand_no_frame_in_which_cards_glide_makes_garbage_unless_it_makes_something()
    {
        using var game = TestGame.InLobby(gold: 100_000);
        var player = new TablePlayer(game).SitDown();
        player.Ready().PlayToSettlement();
        var frames = new GlidingFrames(game);
        game.Log.MakeRoom(100_000);
        game.Sounds.EnsureCapacity(game.Sounds.Count + 100_000);
        game.AfterFrame = frames.Look;

        player.Ready().PlayToSettlement();

        game.AfterFrame = null;
        Assert.InRange(frames.Counted, 500, int.MaxValue);
        Assert.True(frames.ThatAllocate.Count == 0, string.Join("\n", frames.ThatAllocate));
    }

    [Fact]
    public void Once_the_cards_have_moved_a_re_lay_a_landing_ring_and_a_floor_lookup_make_no_garbage()
    {
        using var game = TestGame.InLobby(gold: 100_000);
        new TablePlayer(game).SitDown().Ready(StackedHands.EveryDecision).PlayUntil(Decision.Throw);
        var room = Scenes.Find<RoomCtrl>()!;
        var desk = JsonNode.Parse("""[["1-3"], null, ["3-3", "9-1"]]""");
        SetOff();
        game.Wait(0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = SetOff();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(((1, 1), 0L), (found, bytes));
        var setOffFrom = Models.Table.topCards[0].Transform.Position;
        game.Frames(1);
        Assert.NotEqual(setOffFrom, Models.Table.topCards[0].Transform.Position);

        (int Slot, int Place) SetOff()
        {
            room.refreshTopCard();
            Models.Table.topCards.Reverse();
            foreach (var pile in CPlayerCardPosition.Piles)
                room.refreshFloorCards(Models.Table.PileOf(isMine: false, pile), pile, IsMine: 1);
            Models.Table.deskCards[0].playCardDown();
            return (MatchRoomDto.findDeskPosIndex(desk, "9-1"), MatchRoomDto.findDeskArrayPosIndex(desk, "9-1"));
        }
    }
}

/// <summary>
/// Watches a client's frames in which cards glide, with no message: as the benchmark does, and also the frame in which
/// cards set off from rest and the one after they have all come to rest.
/// </summary>
internal sealed class GlidingFrames(TestGame game)
{
    private readonly Dictionary<SceneObject, Vector3> places = [];
    private readonly HashSet<object> known = [];
    private bool wereGliding;
    private long queued;

    public int Counted { get; private set; }

    public List<string> ThatAllocate { get; } = [];

    public void Look()
    {
        var (areGliding, madeSomething) = (CardsMoved() > 0, MadeObjects() | SentRequest());
        if ((wereGliding || areGliding) && !game.LastFrame.HadMessage && !madeSomething)
        {
            Counted++;
            if (game.LastFrame.Bytes > 0)
                ThatAllocate.Add($"frame {GameTime.FrameNumber}: {game.LastFrame.Bytes} bytes");
        }

        wereGliding = areGliding;
    }

    private int CardsMoved()
    {
        var moved = 0;
        foreach (var card in Scenes.Find<RoomCtrl>()?.cardPanel.Owner.Children.ToList() ?? [])
        {
            var place = card.Transform.Position;
            if (places.TryGetValue(card, out var last) && last != place)
                moved++;
            places[card] = place;
        }

        return moved;
    }

    /// <summary>Whether an object or a component has come that was not there before.</summary>
    private bool MadeObjects()
    {
        var made = false;
        foreach (var item in Scenes.Roots.SelectMany(root => root.Subtree()))
        {
            made |= known.Add(item);
            foreach (var component in item.Components)
                made |= known.Add(component);
        }

        return made;
    }

    private bool SentRequest()
    {
        var now = NetManager.Instance.Link?.BytesQueued ?? 0;
        (var sent, queued) = (now != queued, now);
        return sent;
    }
}

/// <summary>Tests that run when no other test runs.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "alone";
}
