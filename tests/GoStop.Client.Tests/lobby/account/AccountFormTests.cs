/*
 * Drives the lobby's account forms (password, address, gift code and feedback) as a player would,
 * by clicking and typing. Results are read from the toast, the open popups, the fields and the
 * requests on the wire, which tell a refusal by the client from one by the server. The scrolling
 * test has no such value to read and looks at pixels instead: Bounds turns the field's frame into
 * picture coordinates, and HasTextAtTop and HasThumbAt probe points inside it.
 */
namespace GoStop.Client.Tests;

public class AccountFormTests
{
    /// <summary>Between a field's frame and its first line.</summary>
    private const int TopPadding = 10;

    [Fact]
    public void A_changed_password_logs_in_after_a_logout_and_the_old_one_does_not()
    {
        using var game = TestGame.InLobby();

        FillInPasswords(game, TestGame.Password, "new secret", "new secret").Screenshot("PopupChangePassword");
        game.Click("submit");
        Assert.Equal(Language.Of("pwd_change_success"), game.Toast);
        Assert.DoesNotContain("PopupChangePassword", game.Popups);

        // The login with the default password has to fail and leave the login scene usable, as the
        // next attempt is made from there with the new one.
        game.CloseAllPopups().Click("setting").Click("logOut").WaitForScene("login").LogIn();
        Assert.Equal(Language.Of("Server_wrong_login"), game.Toast);
        game.LogIn("new secret").WaitForScene("main");
    }

    /// <summary>
    /// The first four rows are refused before anything is sent: an empty field, an empty
    /// repetition, a repetition that differs in case, and three characters where four are the
    /// least. A wrong current password is known to the server alone, hence its one request.
    /// </summary>
    [Theory]
    [InlineData("", "fresh", "fresh", "enter_righr_pwd", 0)]
    [InlineData("secret", "fresh", "", "enter_righr_pwd", 0)]
    [InlineData("secret", "fresh", "Fresh", "pwd_not_same", 0)]
    [InlineData("secret", "abc", "abc", "Password length should be between 4 and 16 characters!", 0)]
    [InlineData("wrong", "fresh", "fresh", "Server_wrong_password", 1)]
    public void A_bad_password_change_is_explained_and_the_form_stays(
        string current, string chosen, string repeated, string complaint, int requests)
    {
        using var game = TestGame.InLobby();

        FillInPasswords(game, current, chosen, repeated).Click("submit");

        Assert.Equal(Language.Of(complaint), game.Toast);
        Assert.Equal(requests, game.Wire.RequestsTo("Account/changePasswd").Count());
        Assert.Contains("PopupChangePassword", game.Popups);
    }

    [Fact]
    public void The_address_form_starts_empty_and_later_shows_what_was_saved()
    {
        const string Street = "03045 서울특별시 종로구 달맞이길 12\n매화아파트 101동 802호";
        using var game = TestGame.InLobby();

        UIPopupManager.ShowPopup("PopupAddress");
        game.Click("submit");
        Assert.Equal(Language.Of("Server_bad_address"), game.Toast);
        // The field drops the brackets and the Korean letter as they are typed but keeps the space
        // before them, so the value ends in a space.
        game.Type("phone", "+82 10-0000-1234 (집)");
        Assert.Equal("+82 10-0000-1234 ", game.Find("phone").Get<InputField>().Value);
        // Type replaces what a field holds: the phone saved here is the second number, with
        // nothing left of the first.
        game.Type("recipient", "김하늘").Type("phone", "010-0000-1234").Type("street", Street).Click("submit");
        Assert.Equal(Language.Of("Add_ChangeSuccess"), game.Toast);

        game.Wait(2);
        UIPopupManager.ShowPopup("PopupAddress");
        game.Screenshot("PopupAddress");
        // The form is a newly opened one, so these values come from what was saved and not from
        // what was typed into it.
        Assert.Equal(("김하늘", "010-0000-1234"), (game.Text("recipient"), game.Text("phone")));
        Assert.Equal(Street, game.Text("street"));
        Assert.DoesNotContain("PopupAddress", game.Click("cancel").Popups);
    }

    [Fact]
    public void A_phone_that_the_server_refuses_is_shown_in_red_and_the_form_keeps_what_was_typed()
    {
        using var game = TestGame.InLobby();
        UIPopupManager.ShowPopup("PopupAddress");
        game.Type("recipient", "김하늘").Type("street", "서울");
        // Past whatever the field itself lets one type, as the server must not rely on it.
        game.Find("phone").Get<InputField>().Value = "abc-010-1234-5678xyz";

        game.Click("submit");

        Assert.Equal(Language.Of("Server_bad_phone"), game.Toast);
        // The toast's colour is given the alpha of Red before comparing, so that its own
        // transparency does not matter.
        Assert.Equal(UIBase.Red, game.Find("PopupToast/Container/Text").Get<Text>().Color.WithAlpha(UIBase.Red.Alpha));
        Assert.Contains("PopupAddress", game.Popups);
        Assert.Equal(
            ("김하늘", "abc-010-1234-5678xyz", "서울"), (game.Text("recipient"), game.Text("phone"), game.Text("street")));
    }

    /// <summary>
    /// Digits are counted without separators: "--" has none, and "010 12-3" has six, which is below
    /// the eight required.
    /// </summary>
    [Theory]
    [InlineData("--", 0)]
    [InlineData("010 12-3", 6)]
    public void A_phone_field_says_what_it_takes_and_what_its_number_lacks(string phone, int digits)
    {
        using var game = TestGame.InLobby();
        UIPopupManager.ShowPopup("PopupAddress");
        game.Type("recipient", "김하늘").Type("street", "서울");

        game.Type("phone", "010-a");
        // The letter is refused while typing and explained at once, whereas the characters before
        // it stay.
        Assert.Equal(("010-", "연락처에는 숫자와 +, -, 띄어쓰기만 입력할 수 있어요."), (game.Text("phone"), game.Toast));

        game.Type("phone", phone).Click("submit");
        Assert.Equal($"연락처의 숫자가 너무 적어요({digits}개). 전화번호 숫자를 8개 이상 입력해 주세요.", game.Toast);
        // Too few digits are noticed by the form itself, so no request may reach the server.
        Assert.Empty(game.Wire.RequestsTo("Pearl/updateAddress"));
        Assert.Contains("PopupAddress", game.Popups);
    }

    [Fact]
    public void A_gift_code_pays_once()
    {
        using var game = TestGame.InLobby(gold: 1_000);

        game.Click("setting").Click("giftCode").Type("code", "WELCOME").Screenshot("PopupCDK").Click("submit");
        Assert.Equal("x20000", game.WaitForPopup("PopupItemPop").Text("gold/name"));
        Assert.Contains("PopupCDK", game.Popups);
        // The second try sends the form with the Enter key, which has to work like the click on
        // submit.
        game.CloseAllPopups().Click("setting").Click("giftCode").Type("code", "WELCOME").Press(Key.Enter);

        Assert.Equal(Language.Of("Server_code_used"), game.Toast);
        // 1,000 at the start plus 20,000 from the code, counted once. Client and server are both
        // compared, so a balance that changed on one side alone would show.
        Assert.Equal((21_000, 21_000), (Models.User.gold, game.ServerBalances.Gold));
    }

    [Fact]
    public void Feedback_is_sent_as_typed_and_empty_feedback_is_refused()
    {
        const string Wish = "친구와 함께 치니 정말 재미있어요!\n주말 대회가 더 자주 열리면 좋겠습니다.";
        using var game = TestGame.InLobby();

        game.Click("feedback").Click("submit");
        Assert.Equal(Language.Of("Server_bad_feedback"), game.Toast);
        game.Wait(2).Type("message", Wish).Screenshot("PopupSuggest").Click("submit");

        // The last request is the one with the text, and its line break must arrive unchanged.
        Assert.Equal(Wish, game.Wire.RequestsTo("Activity/feedback").Last().Data.GetString("content"));
        Assert.Equal(Language.Of("suggest_success"), game.Toast);
        Assert.Empty(game.Popups);
    }

    [Fact]
    public void Long_feedback_shows_whole_lines_scrolls_by_the_wheel_and_shows_where_it_is()
    {
        using var game = TestGame.InLobby().Click("feedback");
        var box = game.Find("message");
        // Sixteen lines are more than the box can show. Typing leaves the view at the end of the
        // text, so the thumb is expected at the bottom.
        game.Type("message", string.Join("\n", Enumerable.Range(1, 16).Select(line => $"건의 {line}번째 줄입니다")));

        using (var typing = game.Screenshot("PopupSuggest-typing").Picture())
        {
            Assert.False(HasTextAtTop(typing, box), "the top line is cut");
            Assert.True(HasThumbAt(typing, box, nearTop: false));
        }

        // A positive turn scrolls towards the first line; 20 is enough to reach it, as the thumb
        // is then found at the top.
        game.Run.Input.TurnWheel(20);
        using var scrolled = game.Frames(2).Screenshot("PopupSuggest-scrolled").Picture();
        Assert.True(HasThumbAt(scrolled, box, nearTop: true));
        Assert.False(HasThumbAt(scrolled, box, nearTop: false));
        Assert.False(HasTextAtTop(scrolled, box));
    }

    /// <summary>
    /// Starts from the lobby and leaves the form filled in but not sent, so that a caller can take
    /// a screenshot first.
    /// </summary>
    private static TestGame FillInPasswords(TestGame game, string current, string chosen, string repeated) => game
        .Click("profile").Click("changePassword")
        .Type("current", current).Type("new", chosen).Type("repeated", repeated);

    // The field's frame, in the picture's pixels: left, top, right, bottom.
    private static SKRectI Bounds(SKBitmap picture, SceneObject field)
    {
        // Canvas coordinates start at the centre with y pointing up, pixels at the top left with y
        // pointing down. The field's highest y therefore gives the top: in a picture 720 high, y =
        // 100 becomes row 360 - 100 = 260. One canvas unit is taken as one pixel.
        var (min, max) = (field.Transform.ToCanvas(new Vector3(field.Transform.Min, 0)),
            field.Transform.ToCanvas(new Vector3(field.Transform.Max, 0)));
        return new SKRectI(picture.Width / 2 + (int)min.X, picture.Height / 2 - (int)max.Y,
            picture.Width / 2 + (int)max.X, picture.Height / 2 - (int)min.Y);
    }

    /// <summary>Whether glyphs reach into the first rows of the lines shown, as a line cut in half does.</summary>
    private static bool HasTextAtTop(SKBitmap picture, SceneObject field)
    {
        var frame = Bounds(picture, field);
        // With a frame that starts at row 200, rows 210 to 212 are searched. A whole line has no
        // bright pixels there, as its glyphs begin lower, while a line cut by the edge does.
        var rows = Enumerable.Range(frame.Top + TopPadding, 3);
        return rows.Any(y => Enumerable.Range(frame.Left + 20, frame.Width / 2).Any(x => IsBright(picture.GetPixel(x, y))));
    }

    /// <summary>Whether the scroll bar's thumb lies by the top or the bottom of the lines shown.</summary>
    private static bool HasThumbAt(SKBitmap picture, SceneObject field, bool nearTop)
    {
        var frame = Bounds(picture, field);
        var y = nearTop ? frame.Top + TopPadding + 4 : frame.Bottom - TopPadding - 30;
        // Compares a pixel in the scroll bar's column with one 22 pixels further left at the same
        // height, so the test depends on the contrast between them and not on the thumb's exact
        // colour.
        var (thumb, beside) = (picture.GetPixel(frame.Right - 8, y), picture.GetPixel(frame.Right - 30, y));
        return thumb.Red > beside.Red + 20;
    }

    /// <summary>
    /// Blue is left out, so yellowish text counts as bright just like white text.
    /// </summary>
    private static bool IsBright(SKColor color) => color.Red > 160 && color.Green > 150;
}
