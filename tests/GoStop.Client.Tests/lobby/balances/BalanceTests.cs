namespace GoStop.Client.Tests;

public sealed class BalanceTests
{
    [Theory]
    [InlineData(5_000, "있습니다! \n 5000냥이 아직 부족합니다. \n 5000/10000")]
    [InlineData(12_000, "있습니다! ")]
    public void Enough_gold_hints_at_the_lottery_once_however_many_labels_show_it(int gold, string ending)
    {
        using var game = TestGame.InLobby(gold: 4_999, pearl: 0);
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
        using var game = TestGame.InLobby(gold: 0, pearl: 199_999);
        Assert.Empty(game.Wait(1).Popups);

        Models.User.SetPearl(200_000);
        game.Click("ok").WaitForPopup("PopupExchange");

        Assert.True(game.Shows("Container/goods"));
        Assert.Single(game.Wire.RequestsTo("Activity/setPearlChangeTips"));
    }
}
