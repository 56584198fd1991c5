/*
 * Checks payment at three points: the poll for an order's result, the calls made before a platform
 * exists, and the platform's reading of a result text.
 */
using X.Platform;

namespace GoStop.Client.Tests;

public sealed class PaymentTests
{
    [Fact]
    public void A_restarted_poll_asks_ten_times_and_ignores_an_unpaid_order()
    {
        using var game = TestGame.InLobby();
        game.Wire.Answer("Shop/queryOrder", new { status = 1, diamond = 500 });
        PayCheck.CheckPayResult();
        // Lets a first poll get under way, then clears its requests. The exact ten counted below
        // thus belong to the restart, and an old poll still running would raise the number.
        game.Wait(3.5f).Wire.Requests.Clear();

        PayCheck.CheckPayResult();

        Assert.Empty(game.Wait(15).Popups);
        Assert.Equal(10, game.Wire.RequestsTo("Shop/queryOrder").Count());
    }

    [Fact]
    public void Nothing_opens_before_a_platform_is_installed()
    {
        using var game = TestGame.Blank();

        SDKBase.Only.Onmessage("hello");
        SDKBase.Only.Pay("sss", "1", "http://127.0.0.1/pay", null);

        Assert.Empty(game.Popups);
        Assert.Contains("支付未初始化", game.Log.Lines);
    }

    [Fact]
    public void Only_a_known_result_reaches_the_callback()
    {
        using var game = TestGame.Blank();
        var outcomes = new List<bool>();
        var platform = new PlatformBase { payCallBack = outcomes.Add };

        foreach (var result in new[] { "0|order", "2", "1", "", "-1|0" })
            platform.OnPayResult(result);

        // Five results give three calls, in order: the other two are dropped without a word to the
        // callback.
        Assert.Equal([true, false, false], outcomes);
    }
}
