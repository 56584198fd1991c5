using GoStop.Client.Table;
using GoStop.StandIn.Tables;

namespace GoStop.Client.Tests;

/// <summary>Cards that set off or land make no garbage, so that no collection stalls a move.</summary>
public class GlidingFrameTests
{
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
