/*
 * Checks what players write about themselves and to the house: nickname, postal address and
 * feedback, and the marquee that greets them. Most tests send an edit and then read it back
 * through another request or the saved state, so they see what was kept and not just what the
 * reply claims. The theories list input that is changed to a plain form, and input that must be
 * refused without being stored.
 */
using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby;

namespace GoStop.StandIn.Tests.Lobby;

public sealed class ProfileTests : ServerTest
{
    [Fact]
    public void An_edited_profile_and_a_seen_hint_are_in_the_next_user_record()
    {
        var alice = World.NewPlayer();

        // Markup and a format placeholder must come back unchanged, neither stripped nor filled
        // in.
        alice.Ask("Index/editUserInfo", new { nickname = "<b>고수{0}", sex = 1 });
        alice.Send("Activity/setGoldChangeTips");

        var info = alice.Ask("index/enter", new { token = alice.Token }).At("info");
        Assert.Equal(("<b>고수{0}", 1), (info.Text("nickname"), info.Int("sex")));
        Assert.Equal((0, 1), (info.Int("goldChangeTips"), info.Int("pearlChangeTips")));
    }

    /// <summary>
    /// Full-width letters, the wide space and digits of other scripts become their ordinary forms,
    /// and separate parts are composed: A and e, each followed by U+0301, end as Á and é. An emoji
    /// stays. 손님 is allowed as long as no number follows it.
    /// </summary>
    [Theory]
    [InlineData("ＡＢＣ", "ABC")]
    [InlineData("손님왕", "손님왕")]
    [InlineData("고수\u3000٣🙂", "고수 3🙂")]
    [InlineData("\u1100\u1169\u1109\u116E", "고수")]
    [InlineData("Ａ\u0301e\u0301", "Áé")]
    public void A_nickname_is_kept_in_its_plain_form(string typed, string kept)
    {
        var alice = World.NewPlayer();

        alice.Ask("Index/editUserInfo", new { nickname = typed, sex = 0 });

        Assert.Equal(kept, alice.Ask("index/enter", new { token = alice.Token }).Text("info.nickname"));
    }

    /// <summary>
    /// The first rows are empty, blank, thirteen characters long, or hold a line break or an
    /// invisible or direction-changing character. The 손님 rows show that the word followed by a
    /// number is refused however it is disguised: other digits, a space between, separate parts, or
    /// an invisible mark at the end. The last row has a good name and fails on sex, where the other
    /// tests use 0 and 1.
    /// </summary>
    [Theory]
    [InlineData("", 0, Messages.BadNickname)]
    [InlineData("   ", 0, Messages.BadNickname)]
    [InlineData("thirteen-long", 0, Messages.BadNickname)]
    [InlineData("two\nlines", 0, Messages.BadNickname)]
    [InlineData("고\u200B수", 0, Messages.BadNickname)]
    [InlineData("\u202E수고", 0, Messages.BadNickname)]
    [InlineData("고수\u2066", 0, Messages.BadNickname)]
    [InlineData("고\uFEFF수", 0, Messages.BadNickname)]
    [InlineData("\u3164", 0, Messages.BadNickname)]
    [InlineData("손님١٠٠٠٠٢", 0, Messages.BadNickname)]
    [InlineData("손님100002", 0, Messages.BadNickname)]
    [InlineData("손님１００００２", 0, Messages.BadNickname)]
    [InlineData("손님 7", 0, Messages.BadNickname)]
    [InlineData("\u1109\u1169\u11AB\u1102\u1175\u11B7100002", 0, Messages.BadNickname)]
    [InlineData("손님100002\u034F", 0, Messages.BadNickname)]
    [InlineData("손님100002\uFE00", 0, Messages.BadNickname)]
    [InlineData("손님100002\U000E0100", 0, Messages.BadNickname)]
    [InlineData("손님100002\u17B4", 0, Messages.BadNickname)]
    [InlineData("\u0301고수", 0, Messages.BadNickname)]
    [InlineData("고수 \u0301", 0, Messages.BadNickname)]
    [InlineData("fine", 2, Messages.BadRequest)]
    public void An_unfit_profile_is_refused(string nickname, int sex, string refusal) =>
        AssertRefused(refusal, World.NewPlayer(), "Index/editUserInfo", new { nickname, sex });

    [Fact]
    public void An_address_is_empty_until_a_complete_one_is_saved()
    {
        var alice = World.NewPlayer();
        var address = new { name = "김하나", mobile = "010-0000-0000", address = "서울" };

        AssertRefused(Messages.BadAddress, alice, "Pearl/updateAddress", address with { mobile = "" });
        // The refused address left nothing behind, not even the two fields that were filled in.
        Assert.Empty(alice.Ask("Pearl/getAddress").EnumerateObject());

        alice.Ask("Pearl/updateAddress", address);
        Assert.Equal("010-0000-0000", alice.Ask("Pearl/getAddress").Text("mobile"));
    }

    /// <summary>
    /// Phones need at least one ASCII digit and take a plus only at the front; the row ending in a
    /// line break catches a pattern that stops checking before it. The lengths 41, 21 and 201 are
    /// refused with a message for their own field.
    /// </summary>
    public static TheoryData<string, string, string, string> UnfitAddresses => new()
    {
        { "김하나", "abc-010-1234xyz", "서울", Messages.BadPhone },
        { "김하나", "010-1234-5678\n", "서울", Messages.BadPhone },
        { "김하나", "010+1234", "서울", Messages.BadPhone },
        { "김하나", "- + -", "서울", Messages.BadPhone },
        { "김하나", "０１０", "서울", Messages.BadPhone },
        { new string('김', 41), "010", "서울", Messages.LongRecipient },
        { "김하나", new string('1', 21), "서울", Messages.LongPhone },
        { "김하나", "010", new string('서', 201), Messages.LongStreet },
        { " ", "010", "서울", Messages.BadAddress },
        { "김\u0000하나", "010", "서울", Messages.BadAddress },
        { "김하나\n", "010", "서울", Messages.BadAddress },
        { "김하나", "010", "서울\u202E구남강", Messages.BadAddress },
        { "김하나", "010", "서울\t강남", Messages.BadAddress },
    };

    [Theory]
    [MemberData(nameof(UnfitAddresses))]
    public void An_address_with_a_phone_that_is_not_one_or_a_field_too_long_is_refused(
        string name, string mobile, string address, string refusal)
    {
        var alice = World.NewPlayer();

        AssertRefused(refusal, alice, "Pearl/updateAddress", new { name, mobile, address });

        Assert.Empty(alice.Ask("Pearl/getAddress").EnumerateObject());
        // The other side of the limits: forty characters still fit a name, a phone may mix plus,
        // spaces and a hyphen, and a street may hold a line break, though not a tab.
        var longest = new string('김', 40);
        alice.Ask("Pearl/updateAddress", new { name = longest, mobile = "+82 10-1234 5678", address = "서울\n강남" });
    }

    [Fact]
    public void Feedback_is_kept_unless_it_is_too_long()
    {
        var alice = World.NewPlayer();

        AssertRefused(Messages.BadFeedback, alice, "Activity/feedback", new { content = new string('가', 501) });
        alice.Ask("Activity/feedback", new { content = "More rooms, please" });

        Assert.Contains("More rooms, please", Saved());
    }

    [Fact]
    public void The_marquee_greets_once_the_lobby_has_loaded_and_carries_announcements()
    {
        var alice = World.NewPlayer();
        var stranger = World.Connect();
        // Nothing may arrive before Greeting.Delay has passed. The stranger is connected but not
        // logged in, and must receive neither message.
        Assert.Empty(alice.TakePushes("p_marquee"));

        World.Time.Advance(Greeting.Delay);
        World.Server.Announce("점검 안내");

        Assert.Collection(
            alice.TakePushes("p_marquee"),
            greeting => Assert.Contains("환영합니다", greeting.Text("msg")),
            notice => Assert.Equal("점검 안내", notice.Text("msg")));
        Assert.Empty(stranger.TakePushes());
    }
}
