/*
 * Lets players change their nickname, sex, postal address and hint flags, leave feedback, and read
 * the address back. The handlers act on the request's own player. Those that take input check all
 * of it first and throw a Refusal if it is unfit, so a refused request changes nothing. Changes
 * then go through Save, which hands the player a function from the old account to the new.
 */
using System.Globalization;
using GoStop.StandIn.Core;
using GoStop.StandIn.State;
using GoStop.StandIn.Wire;

namespace GoStop.StandIn.Lobby.Accounts;

/// <summary>What players tell the server about themselves.</summary>
internal sealed class Profile : IFeature
{
    /// <summary>As long as the form's fields take, and the street as long as a label can print.</summary>
    private const int MaxRecipientLength = 40, MaxPhoneLength = 20, MaxStreetLength = 200;
    private const int MaxFeedbackLength = 500;

    public void Map(Router router)
    {
        router.Map("Index", "editUserInfo", Edit);
        router.Map("Pearl", "getAddress", ShowAddress);
        router.Map("Pearl", "updateAddress", SaveAddress);
        router.Map("Activity", "feedback", SaveFeedback);
        // The hint flags are only ever set here, so a repeated request does no harm; at the next
        // "enter" the client is sent 0 instead of 1 for that hint.
        router.Map("Activity", "setGoldChangeTips", request => Save(request, it => it with { GoldHintSeen = true }));
        router.Map("Activity", "setPearlChangeTips", request => Save(request, it => it with { PearlHintSeen = true }));
    }

    private static Reply Edit(Request request)
    {
        var nickname = Nickname.Checked(request.Text("nickname"));

        // Checked before anything is saved, so a bad value here also leaves the nickname as it
        // was.
        var sex = request.Int("sex");
        if (sex is not (0 or 1))
            throw Refusal.BadRequest();

        return Save(request, account => account with { Nickname = nickname, Sex = sex });
    }

    private static object ShowAddress(Request request) => request.Player.Account.Address is { } known
        ? new { name = known.Name, mobile = known.Phone, address = known.Street }
        : Reply.Done;

    private static Reply SaveAddress(Request request)
    {
        // Arguments are evaluated in order, so the first unfit field decides which refusal is
        // sent. Only the street may have line breaks, and only as '\n': a '\r' is a control
        // character and is refused.
        var address = new PostalAddress(
            Printable(Field("name", MaxRecipientLength, Messages.LongRecipient), lines: false),
            Phone(Field("mobile", MaxPhoneLength, Messages.LongPhone)),
            Printable(Field("address", MaxStreetLength, Messages.LongStreet), lines: true));
        return Save(request, account => account with { Address = address });

        string Field(string name, int maxLength, string tooLong)
        {
            // A blank field is refused as a bad address even if it is also too long. A text of
            // exactly maxLength passes, and is kept untrimmed.
            var text = request.Text(name);
            if (string.IsNullOrWhiteSpace(text))
                throw new Refusal(Messages.BadAddress);
            return text.Length > maxLength ? throw new Refusal(tooLong) : text;
        }
    }

    /// <summary>Nothing that a label would print as nothing, or that would turn the text around.</summary>
    private static string Printable(string typed, bool lines) =>
        typed.Any(letter => char.GetUnicodeCategory(letter) is UnicodeCategory.Control or UnicodeCategory.Format
            && !(lines && letter == '\n'))
            ? throw new Refusal(Messages.BadAddress)
            : typed;

    /// <summary>Digits, with a "+" before them for another country, and dashes or spaces to group them.</summary>
    private static string Phone(string typed) =>
        typed.Any(char.IsAsciiDigit) && typed.Skip(typed.StartsWith('+') ? 1 : 0).All(IsPartOfPhone)
            ? typed
            : throw new Refusal(Messages.BadPhone);

    /// <summary>
    /// A "+" is not accepted here; Phone skips one at the very start, so "+1-2" passes and "1+2" is
    /// refused.
    /// </summary>
    private static bool IsPartOfPhone(char letter) => char.IsAsciiDigit(letter) || letter is '-' or ' ';

    private static Reply SaveFeedback(Request request)
    {
        var text = request.Typed("content", MaxFeedbackLength, Messages.BadFeedback);
        // The new text is added to the feedback of the account being updated, so earlier changes
        // to that account are built on.
        return Save(request, account => account with { Feedback = account.Feedback.WithNewest(text) });
    }

    private static Reply Save(Request request, Func<Account, Account> change)
    {
        request.Player.Update(change);
        return Reply.Done;
    }
}
