/*
 * Checks how the lobby's gold, pearl and diamond figures react when a balance comes from the
 * model, a login reply or a server push. The first tests raise a balance across a threshold and
 * count the hints and requests that follow. The later ones feed in values outside the accepted
 * range, by injecting or tampering with messages, and check that the labels never take them over.
 * The last one tests the shortening of long figures on a label built for the purpose.
 */
namespace GoStop.Client.Tests;

public sealed class BalanceTests
{
    /// <summary>
    /// With 5,000 of the 10,000 needed, the text ends with the 5,000 still lacking; with 12,000
    /// nothing is lacking and that part is left out.
    /// </summary>
    [Theory]
    [InlineData(5_000, "있습니다! \n 5000냥이 아직 부족합니다. \n 5000/10000")]
    [InlineData(12_000, "있습니다! ")]
    public void Enough_gold_hints_at_the_lottery_once_however_many_labels_show_it(int gold, string ending)
    {
        using var game = TestGame.InLobby(gold: 4_999, pearl: 0);
        // The second label makes two listeners for one balance. It is switched off before the
        // change, so the test also proves that a hidden label takes the new figure and adds no
        // hint of its own.
        var hidden = game.Build("""<Object><GoldBalance name="second" /></Object>""").Child("second");
        Assert.Empty(game.Wait(1).Popups);
        hidden.SetActive(false);

        Models.User.SetGold(gold);

        Assert.EndsWith(ending, game.WaitForPopup("PopupNewDialog").Text("content"));
        Assert.Empty(game.Click("cancel").Wait(1).Popups);
        Assert.Single(game.Wire.RequestsTo("Activity/setGoldChangeTips"));
        Assert.Equal($"{gold}", hidden.Get<Text>("goldNum").Value);
    }

    [Fact]
    public void Enough_pearls_lead_to_the_goods_of_the_exchange()
    {
        // One pearl short of the 200,000 that bring the hint, so the wait below must show nothing.
        using var game = TestGame.InLobby(gold: 0, pearl: 199_999);
        Assert.Empty(game.Wait(1).Popups);

        Models.User.SetPearl(200_000);
        game.Click("ok").WaitForPopup("PopupExchange");

        Assert.True(game.Shows("Container/goods"));
        Assert.Single(game.Wire.RequestsTo("Activity/setPearlChangeTips"));
    }

    /// <summary>
    /// 1e308 and 2147483648 lie above the largest 32-bit integer, the latter by one; -5 is negative
    /// and "12abc" is text. Null stands for the long number built in the body, since an attribute
    /// takes only constants.
    /// </summary>
    [Theory]
    [InlineData("1e308")]
    [InlineData("-5")]
    [InlineData("2147483648")]
    [InlineData("\"12abc\"")]
    [InlineData(null)]
    public void A_balance_outside_the_protocols_range_is_refused_and_the_label_keeps_its_figure(string? gold)
    {
        // A number of 100,000 digits, which the log names by its length.
        gold ??= new string('9', 100_000);
        using var game = TestGame.InLobby(gold: 8_000, pearl: 300, diamond: 7);
        // Three dollar signs make only triple braces a hole, so the JSON braces stay literal. The
        // value goes in as raw JSON, which is why the text case brings its own quotes.
        var push = $$$"""{"code":0,"message":"","c":"Index","a":"p_balance","time":"0","data":{"gold":{{{gold}}},"diamond":12}}""";

        game.Wire.Inject(System.Text.Encoding.UTF8.GetBytes(push));
        game.Wait(0.5f);

        // Only the gold is refused: the diamonds of the same push go from 7 to 12, and the pearls,
        // which it does not mention, stay at 300.
        Assert.Equal(("8000", "300", "12"), (game.Text("goldNum"), game.Text("pearlNum"), game.Text("diamondNum")));
        var refusal = Assert.Single(game.Log.Lines, line => line.StartsWith("The server's \"gold\"", StringComparison.Ordinal));
        Assert.InRange(refusal.Length, 1, 200);
    }

    [Fact]
    public void A_login_whose_gold_is_below_zero_shows_no_gold_until_a_real_balance_comes()
    {
        using var world = new TestWorld();
        world.Server.CreateAccount("player", TestGame.Password);
        var game = world.Launch();
        // Set before the login, because the reply to be altered is the one that brings the first
        // balance.
        game.Wire.Tamper = message => message.Route.EndsWith("/enter") ? WithGold(message, -5) : null;

        game.LogIn().WaitForScene("main");
        Assert.Equal("", game.Find("goldNum").Get<Text>().Value);

        Models.User.SetGold(1_200);
        Assert.Equal("1200", game.Text("goldNum"));
    }

    /// <summary>
    /// 억 is 100 million, and the shortened figure is cut after one decimal, not rounded:
    /// 2,147,483,648 is 21.47억 and shows as 21.4억. A negative amount with the sign "-" gets one
    /// minus, not two. 99,999 fits and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(2_000_000_100, "", "20억")]
    [InlineData(-2_147_483_648, "-", "-21.4억")]
    [InlineData(123_456_789, "+", "+1.2억")]
    [InlineData(99_999, "", "99999")]
    public void A_figure_too_long_for_its_place_is_written_shorter_rather_than_cut(long amount, string sign, string shown)
    {
        using var game = TestGame.InLobby();
        var label = game.Build("""<Text size="74,28" fontSize="21" />""").Get<Text>();

        Figures.Show(label, amount, sign);

        Assert.Equal((shown, false), (label.Value, label.IsCut));
    }

    /// <summary>
    /// Changes a deep clone, so the message that was caught keeps its own gold. The reply must have
    /// data and info objects, or the indexing throws.
    /// </summary>
    private static byte[] WithGold(Crossing message, int gold)
    {
        var whole = message.Whole.DeepClone();
        whole["data"]!["info"]!["gold"] = gold;
        return System.Text.Encoding.UTF8.GetBytes(whole.ToJsonString());
    }
}
