using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Mail;

/// <summary>Letters from the server to a player, with or without money attached.</summary>
internal sealed class Mailbox(Clock clock) : IFeature
{
    /// <summary>What a mailbox may hold while the purse has room for none of its money.</summary>
    public const int MostLetters = 2 * History.Length;

    public void Map(Router router)
    {
        router.Map("Mail", "mailList", request => new { data = request.Player.Account.Mail.Select(Describe) });
        router.Map("Mail", "readMail", Read);
        router.Map("Mail", "recvMail", request => CollectAll(request.Player));
        router.Map("Mail", "delReadMail", request => DeleteFinished(request.Player));
    }

    /// <summary>The client shows the title and the content as they are, so they are Korean and not keys.</summary>
    public void Send(Player player, string title, string content, Money attachment = default)
    {
        var letter = new Letter($"{Guid.NewGuid():N}", title, content, clock.Stamp, attachment);
        if (player.Account.Mail.Count >= History.Length)
            letter = MakeRoom(player, letter);
        player.Update(account => account with { Mail = account.Mail.Insert(0, letter) });
    }

    /// <summary>
    /// A full mailbox lets go of its oldest finished letter, else of its oldest unread one without money. When every
    /// letter holds money, the oldest one that the purse has room for is paid into it and goes. When the purse has
    /// room for none, they all stay, up to twice the usual count; past that the oldest one's money goes with the new
    /// letter. No money is ever lost.
    /// </summary>
    /// <returns>The new letter, with what it carries for the one that went.</returns>
    private static Letter MakeRoom(Player player, Letter letter)
    {
        var mail = player.Account.Mail;
        var index = mail.FindLastIndex(each => !each.NeedsAttention);
        if (index < 0)
            index = mail.FindLastIndex(each => !each.HoldsMoney);
        if (index < 0)
            index = mail.FindLastIndex(each => player.HasRoomFor(each.Attachment));
        if (index >= 0 && mail[index].HoldsMoney)
        {
            player.Earn(mail[index].Attachment);
            player.PushBalances();
        }
        else if (index < 0 && mail.Count >= MostLetters)
        {
            index = mail.Count - 1;
            letter = letter with { Attachment = Together(letter.Attachment, mail[index].Attachment) };
        }

        if (index >= 0)
            player.Update(account => account with { Mail = account.Mail.RemoveAt(index) });
        return letter;
    }

    /// <summary>Refuses the step when a sum would not fit, which takes letters of nearly all the money there is.</summary>
    private static Money Together(Money a, Money b) => Enum.GetValues<Currency>().Aggregate(a, (sum, currency) =>
        sum.With(currency, (long)a[currency] + b[currency] <= int.MaxValue
            ? a[currency] + b[currency]
            : throw new Refusal(Messages.BalanceFull)));

    private static object Read(Request request)
    {
        var id = request.Text("id");
        var letter = request.Player.Account.Mail.Find(each => each.Id == id)
            ?? throw new Refusal(Messages.UnknownLetter);
        if (letter.Status == LetterStatus.Unread)
            letter = Mark(request.Player, letter, LetterStatus.Read);

        return new { status = (int)letter.Status };
    }

    /// <summary>No balances in this reply: the client adds the attachments to its own.</summary>
    private static object CollectAll(Player player)
    {
        var collected = new List<Letter>();
        foreach (var letter in player.Account.Mail.Where(letter => letter.HoldsMoney))
        {
            player.Earn(letter.Attachment);
            collected.Add(Mark(player, letter, LetterStatus.Collected));
        }

        return collected.Count > 0
            ? new { datas = collected.Select(Describe) }
            : throw new Refusal(Messages.NothingToCollect);
    }

    private static Reply DeleteFinished(Player player)
    {
        var kept = player.Account.Mail.FindAll(letter => letter.NeedsAttention);
        if (kept.Count == player.Account.Mail.Count)
            throw new Refusal(Messages.NothingToDelete);

        player.Update(account => account with { Mail = kept });
        return Reply.Done;
    }

    private static Letter Mark(Player player, Letter letter, LetterStatus status)
    {
        var marked = letter with { Status = status };
        player.Update(account => account with { Mail = account.Mail.Replace(letter, marked) });
        return marked;
    }

    private static object Describe(Letter letter) => new
    {
        id = letter.Id,
        title = letter.Title,
        content = letter.Content,
        c_time = letter.SentAt,
        status = (int)letter.Status,
        attach = letter.Attachment == default ? "" : WireJson.ToText(letter.Attachment.ToAward()),
    };
}
