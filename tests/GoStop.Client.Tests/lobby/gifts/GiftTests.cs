/*
 * Sends gold, pearls and diamonds from one player to another on the gift screen and checks the
 * balances, histories and complaints on both sides. Models.User shows the player whose game acted
 * last, so with two games in one world it must be read right after the player in question has
 * acted. Rows turns the history into plain text for the comparisons.
 */
namespace GoStop.Client.Tests;

public class GiftTests
{
    [Fact]
    public void Gifts_move_money_and_show_in_both_players_histories()
    {
        using var world = new TestWorld();
        var receiver = world.Join("receiver", gold: 500, pearl: 0);
        // Read before the giver joins, because Models.User describes the giver from then on.
        var (receiverId, receiverName) = (Models.User.id, Models.User.nickname);
        var giver = world.Join("giver", gold: 80_000, pearl: 3_000);
        var giverId = Models.User.id;

        giver.Click("gift").Type("receiverId", receiverId).Click("quickNum/10000").Screenshot("PopupSend");
        Assert.Equal(receiverName, giver.Text("receiverName"));
        giver.Click("send");
        Assert.Equal(Language.Of("Send_Success"), giver.Toast);
        // The gift of 10,000 leaves 70,000, and a successful send clears the receiver, so the next
        // gift has to name one again.
        Assert.Equal(("70000", ""), (giver.Text("giveGold/Balance"), giver.Text("receiverId")));

        // The 1,000 is chosen for gold; switching to pearls must put the amount back to 0 and not
        // carry it over to the other currency.
        giver.Type("receiverId", receiverId).Click("quickNum/1000").Click("givePearls/choice");
        Assert.Equal("0", giver.Text("amount"));
        giver.Type("amount", "250").Click("send").Wait(2).Click("history").Screenshot("PopupSendHistory");
        // The newest gift comes first.
        Assert.Equal([$"{receiverId} 진주x250", $"{receiverId} 골드x10000"], Rows(giver));

        receiver.CloseAllPopups().Click("gift").Click("history").Screenshot("PopupSendHistory-empty");
        // The receiver has sent nothing, so the list that opens first is empty; the two gifts
        // stand under the received tab.
        Assert.Empty(Rows(receiver));
        Assert.Equal([$"{giverId} 진주x250", $"{giverId} 골드x10000"], Rows(receiver.Click("received")));
        // 500 plus 10,000 gold and 0 plus 250 pearls, once as the client holds them and once as
        // the server does.
        Assert.Equal((10_500, 250), (Models.User.gold, Models.User.pearl));
        Assert.Equal((10_500, 250), (receiver.ServerBalances.Gold, receiver.ServerBalances.Pearl));
    }

    /// <summary>
    /// The purse holds 8,000, so 8001 is one too many, and 9999999999 does not fit 32 bits.
    /// "nobody" becomes the id 1, which belongs to no player.
    /// </summary>
    [Theory]
    [InlineData("self", "100", "Server_gift_to_self")]
    [InlineData("nobody", "100", "Server_unknown_player")]
    [InlineData("friend", "", "Server_bad_amount")]
    [InlineData("friend", "9999999999", "Server_bad_amount")]
    [InlineData("friend", "0", "Server_bad_amount")]
    [InlineData("friend", "8001", "Server_not_enough_gold")]
    public void A_bad_gift_is_explained_and_changes_nothing(string receiver, string amount, string complaint)
    {
        using var game = TestGame.InLobby(gold: 8_000);
        var friendId = game.World.Server.CreateAccount("friend", TestGame.Password);
        var id = receiver switch { "self" => Models.User.id, "friend" => friendId, _ => "1" };

        game.Click("gift").Type("receiverId", id).Type("amount", amount).Wait(2).Click("send");

        Assert.Equal(Language.Of(complaint), game.Toast);
        // After a refusal the fields keep what was typed, so the player can correct it.
        Assert.Equal((id, amount, 8_000), (game.Text("receiverId"), game.Text("amount"), game.ServerBalances.Gold));
    }

    [Fact]
    public void Diamonds_are_offered_only_when_the_server_allows_them_and_say_why_until_then()
    {
        using var game = TestGame.InLobby();
        Assert.False(game.Click("gift").Shows("giveDiamonds/choice"));
        // Clicks the place of the locked choice, which must explain itself while gold stays
        // selected.
        game.WaitForPopup("PopupSend").ClickAt(TestGame.CentreOf(game.Find("giveDiamonds"))).Screenshot("PopupSend-diamonds-locked");
        Assert.Equal("다이아 선물은 VIP 1등급부터 할 수 있어요.", game.Toast);
        Assert.True(game.Find("giveGold/choice").Get<Toggle>().IsOn);

        game.Wire.Answer("Give/checkSender", new { status = 1 });
        // The screen is opened anew after the answer is planted, so it starts with diamonds
        // allowed.
        game.CloseAllPopups().Click("gift").Click("giveDiamonds/choice").Type("amount", "5").Click("send");
        Assert.False(game.Shows("giveDiamonds/locked"));

        Assert.Equal("diamond", game.Wire.RequestsTo("Give/give").Single().Data.GetString("type"));
    }

    [Fact]
    public void A_late_list_does_not_land_under_the_other_tab()
    {
        using var game = TestGame.InLobby();
        game.Wire.Swallow("Give/giveList");
        game.Click("gift").Click("history").Click("received");

        // Delivers the sent list's reply by hand, under the id of the first request, when the
        // received tab is already open. Its row belongs to the other tab and must not appear.
        NetManager.Instance.ReciveSocketMsg(new SocketReviceMsg
        {
            reqId = game.Wire.RequestsTo("Give/giveList").First().Whole.GetInt("reqId"),
            data = JsonNode.Parse("""{ "data": [{ "recv_uuid": "7", "type": "gold", "num": 1 }] }"""),
        });

        Assert.Empty(Rows(game));
    }

    /// <summary>
    /// Gives each row as its name and count with a space between, in the order in which the rows
    /// are found.
    /// </summary>
    private static List<string> Rows(TestGame game) =>
        game.FindAll("Content/gift").ConvertAll(row => $"{row.Get<Text>("name").Value} {row.Get<Text>("count").Value}");
}
