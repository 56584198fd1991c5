using System.Net;
using System.Text.RegularExpressions;

namespace GoStop.StandIn.Tests.Web;

public sealed class PaymentTests : WebTest
{
    [Fact]
    public async Task Paying_credits_once_pushes_the_balance_and_is_reported_once()
    {
        var alice = World.NewPlayer(diamond: 7);
        var offer = alice.Ask("Shop/shopInfo").At("diamond.1");
        var bought = offer.Int("num") + offer.Int("gift");
        var (pay, cancel) = await OpenCheckout(alice);
        Assert.Empty(alice.Ask("Shop/queryOrder").EnumerateArray());

        var receipt = await Http.PostAsync(pay, null);
        await Http.PostAsync(pay, null);
        await Http.PostAsync(cancel, null);

        Assert.Contains("gostop://game-over", await receipt.Content.ReadAsStringAsync());
        Assert.Equal(7 + bought, Assert.Single(alice.TakePushes("p_balance")).Int("diamond"));
        var report = alice.Ask("Shop/queryOrder");
        Assert.Equal((3, bought), (report.Int("status"), report.Int("diamond")));
        Assert.Empty(alice.Ask("Shop/queryOrder").EnumerateArray());
    }

    [Fact]
    public async Task Cancelling_closes_the_page_and_the_order()
    {
        var alice = World.NewPlayer(diamond: 0);
        var (pay, cancel) = await OpenCheckout(alice);

        var cancelled = await Http.PostAsync(cancel, null);
        await Http.PostAsync(pay, null);

        Assert.Equal(new Uri("gostop://close"), cancelled.Headers.Location);
        Assert.Equal(0, alice.Balances.Diamond);
    }

    [Fact]
    public async Task An_order_that_is_unknown_or_does_not_fit_is_not_paid()
    {
        var alice = World.NewPlayer(diamond: int.MaxValue - 1);
        var (pay, _) = await OpenCheckout(alice);

        Assert.Equal(HttpStatusCode.Conflict, (await Http.PostAsync(pay, null)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await Http.PostAsync(At("/pay/1/confirm"), null)).StatusCode);
        Assert.Equal(int.MaxValue - 1, alice.Balances.Diamond);
    }

    private async Task<(Uri Pay, Uri Cancel)> OpenCheckout(TestClient buyer)
    {
        var order = buyer.Ask("Shop/recharge", new { amt = 1, type = "diamond" });
        var page = await Http.GetStringAsync(order.Text("params"));
        Assert.Contains("takes no money", page);
        var forms = Regex.Matches(page, "action=\"(.+?)\"").Select(form => At(form.Groups[1].Value)).ToList();
        return (forms[0], forms[1]);
    }
}
