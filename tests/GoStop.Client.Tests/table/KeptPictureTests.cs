using GoStop.StandIn.Tables;

namespace GoStop.Client.Tests;

/// <summary>The window keeps its last picture and draws again only what has changed, and never shows a stale pixel.</summary>
public class KeptPictureTests
{
    [Fact]
    public void A_hand_drawn_piece_by_piece_matches_fresh_pictures_through_moves_popups_a_new_scene_and_a_resize()
    {
        using var game = TestGame.InLobby(gold: 100_000);
        using var picture = game.KeepPicture(framesBetweenChecks: 2);
        var player = new TablePlayer(game).SitDown();
        player.Ready(StackedHands.EveryDecision).PlayUntil(Decision.Throw);
        game.Device.ScreenSize = new SKSizeI(1000, 700);

        player.PlayToSettlement();
        player.Ready().PlayUntil(Decision.Throw);

        Assert.InRange(picture.Checks, 500, int.MaxValue);
    }
}
