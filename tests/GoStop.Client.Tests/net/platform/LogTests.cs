/*
 * Checks what the client writes down: that long texts are cut in the log and the journal, and that
 * private details are not logged in full. The tests push or alter messages on the wire, or go
 * through a purchase and an address form, and then search the log lines or the journal file for
 * the result.
 */
using System.Text;

namespace GoStop.Client.Tests;

public sealed class LogTests
{
    [Fact]
    public void A_long_message_is_logged_cut_short_with_its_length()
    {
        using var game = TestGame.AtLogin();

        game.Wire.Push("Test/p_long", new { text = new string('a', 100_000) });
        game.Frames(1);

        var logged = game.Log.Lines.Where(line => line.Contains("p_long")).ToList();
        // The allowance of 100 covers what is added around the cut text, such as the note on its
        // length.
        Assert.InRange(Assert.Single(logged).Length, 1, JsonLog.LongestEntry + 100);
        // The text is 100,000 letters plus a little JSON around them, hence 1000 and two more
        // digits.
        Assert.Matches(@"\n… cut short: the text has 1000\d\d characters$", logged[0]);
    }

    [Fact]
    public void The_journal_cuts_what_the_server_names_and_only_its_owner_may_read_it()
    {
        using var world = new TestWorld();
        world.Server.CreateAccount("player", TestGame.Password);
        var game = world.Launch();
        var journal = Path.Combine(game.Run.Host.DataFolder, "analytics.jsonl");
        game.Wire.Tamper = message => message.Route.EndsWith("/enter") ? WithLongId(message) : null;

        game.LogIn().WaitUntil(() => File.Exists(journal) && File.ReadAllText(journal).Contains("\"login\""), "a login");

        Assert.All(File.ReadAllLines(journal), line => Assert.InRange(Encoding.UTF8.GetByteCount(line), 1, 1024));
        var login = JsonNode.Parse(File.ReadAllLines(journal).Last())!;
        // The id of 20,000 digits is cut to 256 and an ellipsis, which also keeps its line within
        // the 1,024 bytes checked above.
        Assert.Equal($"{new string('7', 256)}…", login["id"]!.ToString());
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(journal));
    }

    [Fact]
    public void The_log_keeps_no_more_than_a_hint_of_an_order_its_page_and_a_postal_address()
    {
        using var game = TestGame.InLobby();

        game.Click("moreDiamonds").WaitForPopup("PopupStore").Click("gemOffer/GoodsBtn");
        game.WaitUntil(() => game.Shows("pay"), "the payment page").Click("Sheet/cancel");
        UIPopupManager.ShowPopup("PopupAddress");
        game.Type("recipient", "김하늘").Type("phone", "010-0000-1234").Type("street", "서울특별시 종로구 달맞이길 12")
            .Click("submit");
        game.Wait(1);
        UIPopupManager.ShowPopup("PopupAddress");
        game.Wait(1);

        var order = game.Wire.Messages.Single(message => message.Route == "Shop/recharge").Data!;
        string[] private_ = [order["orderno"]!.ToString(), new Uri(order["params"]!.ToString()).PathAndQuery];
        // Guards the search below: a very short text could turn up in the log by chance.
        Assert.All(private_, text => Assert.True(text.Length > 5));
        Assert.DoesNotContain(game.Log.Lines,
            line => private_.Concat(["김하늘", "0000-1234", "달맞이길"]).Any(line.Contains));
        // The last four characters are the hint that may stay.
        Assert.Contains(game.Log.Lines, line => line.Contains($"orderno:…{order["orderno"]!.ToString()[^4..]}"));
    }

    private static byte[] WithLongId(Crossing message)
    {
        var whole = message.Whole.DeepClone();
        whole["data"]!["info"]!["uuid"] = new string('7', 20_000);
        return Encoding.UTF8.GetBytes(whole.ToJsonString());
    }
}
