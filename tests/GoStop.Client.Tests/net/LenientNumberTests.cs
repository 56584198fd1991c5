using GoStop.StandIn.Tables;

namespace GoStop.Client.Tests;

/// <summary>A server may send a whole number as a text or with a fraction; the table reads it all the same.</summary>
public class LenientNumberTests
{
    [Fact]
    public void A_seat_whose_ready_and_auto_play_come_as_texts_still_seats_the_player_under_auto_play()
    {
        using var game = TestGame.InLobby(gold: 100_000);
        game.Wire.Tamper = message => message.Route.EndsWith("siteDown") ? Retyped(message, "\"1\"") : null;

        new TablePlayer(game).SitDown();

        Assert.Equal(1, Models.User.Ready);
        Assert.True(game.Shows("autoPlay"));
    }

    [Fact]
    public void A_throw_whose_auto_play_comes_as_a_fraction_still_shows_the_banner()
    {
        using var game = TestGame.InLobby(gold: 100_000);
        var player = new TablePlayer(game).SitDown().Ready().PlayUntil(Decision.Throw);
        Assert.False(game.Shows("autoPlay"));
        game.Wire.Tamper = message => message.Route == "Fight/p_throwCard" ? Retyped(message, "1.0") : null;

        player.Decide();
        game.WaitUntil(() => game.Wire.Messages.Any(push => push.Route == "Fight/p_throwCard"), "the throw");

        Assert.True(game.Shows("autoPlay"));
    }

    /// <summary>The message with every "unmanage" and "ready" that it holds written as the given JSON.</summary>
    private static byte[] Retyped(Crossing message, string json)
    {
        var text = message.Whole.ToJsonString();
        text = System.Text.RegularExpressions.Regex.Replace(text, "\"(unmanage|ready)\":-?\\d+", $"\"$1\":{json}");
        return System.Text.Encoding.UTF8.GetBytes(text);
    }
}
