/*
 * Follows mail from list to reading, collecting and deleting. The first test runs against the
 * server's own welcome gift, so its state must survive closing and reopening the popup. The others
 * use Deliver and Mail to set the list the server will answer with, then judge the client by its
 * rows and by the requests it sent.
 */
using GoStop.StandIn;

namespace GoStop.Client.Tests;

public class MailTests
{
    [Fact]
    public void The_welcome_gift_is_paid_once_and_its_mail_can_then_be_deleted()
    {
        using var game = TestGame.InLobby();
        game.Click("mail").Wait(1);
        Assert.Equal(["x10000", "x10", "x1000"], game.TextsAt("Num"));
        Assert.True(game.Shows("mailRow/Enclosure"));

        // The only mail still holds its gift, so there is nothing to delete yet. The same button
        // succeeds at the end, once the gift is collected.
        game.Click("deleteRead");
        Assert.Equal(Language.Of("Server_nothing_to_delete"), game.Toast);

        Assert.Equal(new Money(Gold: 10_000, Pearl: 1_000, Diamond: 10), game.Click("collectAll").AcceptAward());
        // All three attachments are marked as taken, one for each of the amounts read above.
        Assert.Equal(3, game.Wait(2).Screenshot("PopupMail-collected").FindAll("black").Count);
        Assert.False(game.Shows("mailRow/Enclosure"));
        // Reopening shows that the collected state holds beyond the popup that made the change.
        Assert.False(game.CloseAllPopups().Click("mail").Wait(1).Shows("mailRow/Enclosure"));

        game.Click("collectAll");
        Assert.Equal(Language.Of("Server_nothing_to_collect"), game.Toast);
        Assert.Equal(["PopupMail"], game.Popups);

        game.Click("deleteRead").Wait(2).Screenshot("PopupMail-empty");
        Assert.Equal((true, false, false), (game.Shows("noEmail"), game.Shows("collectAll"), game.Shows("mailRow")));
    }

    [Fact]
    public void Each_mail_is_read_once_when_selected_and_shows_as_it_was_written()
    {
        const string Markup = "<b>{0}</b> 님의 편지";
        using var game = TestGame.InLobby();
        // Mails a and b are unread and c is already read. The ticket in a's attachment gets no
        // label, so only x500 and x3 are expected.
        Deliver(game,
            Mail("a", "대회 우승 보상", "우승을 축하합니다!\n준비한 보상을 받아 주세요.",
                """{"add_gold":500,"pearl":3,"ticket":1}"""),
            Mail("b", "정기 점검 안내", Markup),
            Mail("c", "가입을 환영합니다!", "즐거운 한 판 되세요.", status: 1));
        game.Wire.Answer("Mail/readMail", new { status = 1 });

        game.Click("mail").Wait(1).Screenshot("PopupMail");
        Assert.Equal(["x500", "x3"], game.TextsAt("Num"));
        // Two mails came unread but one red point is left, because opening the popup selects the
        // first mail and reads it.
        Assert.Single(game.FindAll("mailRow/RedPoint"));

        var rows = game.FindAll("mailRow");
        // Neither c, read from the start, nor a, read on opening, may send another request. Only b
        // does, which gives the expected a, b.
        game.Click(rows[2]).Click(rows[0]).Click(rows[1]);
        Assert.Equal(("정기 점검 안내", Markup), (game.Text("NameOn"), game.Text("mailContent")));
        // IsType accepts the exact class only, so a subclass of Text would fail here.
        Assert.IsType<Text>(game.Find("mailContent").Get<Text>());
        Assert.False(game.Shows("Num") || game.Shows("mailRow/RedPoint"));
        Assert.Equal(["a", "b"], game.Wire.RequestsTo("Mail/readMail").Select(request => request.Data.GetString("id")));
    }

    [Fact]
    public void Collecting_nothing_of_value_only_reloads_the_list_with_a_new_mail_in_its_place()
    {
        using var game = TestGame.InLobby();
        var old = Mail("a", "old", "", status: 1);
        Deliver(game, old);
        game.Click("mail");
        // The new list is set while the popup still shows the old one, so the new row can appear
        // only if collecting reloads it.
        Deliver(game, Mail("b", "new", "", status: 1), old);
        // The reply names a mail without attachments and an id that is not in the list. Neither
        // may open an items-gained popup.
        game.Wire.Answer("Mail/recvMail", new { datas = new[] { old, new { id = "unlisted" } } });

        game.Click("collectAll").Wait(1);

        Assert.Equal(["PopupMail"], game.Popups);
        Assert.Equal(["new", "old"], game.FindAll("mailRow").Select(row => row.Get<Text>("Name").Value));
    }

    /// <summary>
    /// A later call replaces the list given by an earlier one.
    /// </summary>
    private static void Deliver(TestGame game, params object[] data) => game.Wire.Answer("Mail/mailList", new { data });

    private static object Mail(string id, string title, string content, string attach = "", int status = 0) =>
        new { id, title, content, attach, status, c_time = "2025-03-03 09:30:00" };
}
