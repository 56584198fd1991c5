/*
 * Follows the way from the login form to the lobby, and back to a usable form whenever a step
 * fails. The tests type and click as a player would, while the wire swallows, replaces or cuts
 * what the server sends. An altered route stays altered until PassOn, so a test that goes on to a
 * successful login restores it before the next click.
 */
namespace GoStop.Client.Tests;

public class LoginTests
{
    [Fact]
    public void A_newcomer_registers_logs_in_and_reaches_the_lobby()
    {
        using var game = TestGame.AtLogin();

        game.Screenshot("PopupLogin").Click("register");
        game.Type("newAccount", "newcomer").Type("newPassword", "open sesame").Type("repeated", "open sesame");
        game.Screenshot("PopupRegiter").Click("create").WaitForPopup("PopupLogin");

        // The form comes back with the new account filled in but the password left for the player
        // to type.
        Assert.Equal(("newcomer", ""), (game.Text("account"), game.Text("password")));
        game.Type("password", "open sesame").Press(Key.Enter).WaitForScene("main");
        Assert.Equal(game.World.Server.BalancesOf("newcomer").Gold, Models.User.gold);
    }

    [Fact]
    public void A_player_whose_seat_is_gone_by_the_time_the_table_has_loaded_gets_to_the_lobby()
    {
        using var game = TestGame.InLobby();
        // Takes the server's real answer and changes only connect, so that the next login is sent
        // to a table; the refused siteDown then stands for the lost seat.
        var entered = game.Wire.Messages.Single(message => message.Route == "index/enter").Data!;
        entered["connect"] = 1;
        game.Wire.Answer("index/enter", entered);
        game.Wire.Answer("Match/siteDown", data: null, code: 1, message: "gone");
        LoadSceneMsg.Send("login");

        game.WaitForScene("login").LogIn().WaitForScene("main");

        // One request only: the refusal is accepted and not asked again.
        Assert.Single(game.Wire.RequestsTo("Match/siteDown"));
    }

    [Fact]
    public void A_login_whose_answer_is_lost_can_be_tried_again()
    {
        using var game = TestGame.AtLogin();
        game.World.Server.CreateAccount(game.Account, TestGame.Password);
        game.Wire.Swallow("Account/login");

        // Nothing comes back, so only the form's own time limit can end the wait.
        game.LogIn().WaitUntil(() => game.Toast == Language.Of("Login_no_answer"), "the form to give up");

        game.Wire.PassOn("Account/login");
        game.Click("login").WaitForScene("main");
    }

    [Fact]
    public void A_login_whose_link_is_lost_on_the_way_back_gives_the_form_back()
    {
        using var game = TestGame.AtLogin();
        game.World.Server.CreateAccount(game.Account, TestGame.Password);
        int Attempts() => game.Log.Lines.Count(line => line.EndsWith("次链接"));

        // The first link back loads the scene anew; one lost before it has been of use leaves the scene as it is.
        game.Wire.Cut();
        // Each loading of the login scene asks for the version once, so the second request marks
        // the new scene. The popup must be alone, or a connection notice could still cover the
        // form.
        game.WaitUntil(() => game.Wire.RequestsTo("Index/apkVersion").Count() == 2 && game.Popups is ["PopupLogin"],
            "the form of the new scene");
        game.Wire.Swallow("Account/login");
        // Cuts only after the login has gone out, so that the form is still waiting for an answer
        // when the link is lost.
        game.LogIn().WaitUntil(() => game.Wire.RequestsTo("Account/login").Any(), "the login").Wire.Cut();

        // The third attempt is the start's own, one after the first cut and one after this cut.
        game.WaitUntil(() => Attempts() == 3 && game.Popups is ["PopupLogin"], "the form on the next link");
        game.Wire.PassOn("Account/login");
        game.Click("login").WaitForScene("main");
    }

    [Fact]
    public void An_entry_whose_yes_cannot_be_read_is_told_and_gives_the_form_back()
    {
        using var game = TestGame.AtLogin();
        game.World.Server.CreateAccount(game.Account, TestGame.Password);
        const string route = "index/enter";
        // The answer reports success, but info is a number where an object with a uuid is
        // expected, so reading it fails after the login itself was accepted.
        game.Wire.Answer(route, new { info = 5 });

        game.LogIn().Frames(2);
        Assert.Contains(game.Log.TakeErrors(), error => error.Contains("uuid"));

        Assert.Equal(Language.Of(AwaitedReply.Unreadable), game.Toast);
        Assert.Equal(["PopupLogin"], game.Popups);
        game.Wire.PassOn(route);
        game.Click("login").WaitForScene("main");
    }

    [Fact]
    public void No_secret_reaches_the_log_or_the_disk_in_the_clear()
    {
        using var game = TestGame.InLobby();

        // Read from the recorded answer, because the token is made by the server and differs from
        // anything the test knows.
        var token = game.Wire.Messages.Single(message => message.Route == "Account/login").Data.GetString("token");
        var stored = File.ReadAllText(Path.Combine(game.Run.Host.DataFolder, "settings.json"));
        var written = string.Concat(game.Log.Lines) + stored;

        // The token must still be readable through StoredValues; its absence from the file would
        // otherwise prove nothing.
        Assert.Equal(token, StoredValues.GetSecret("token"));
        Assert.Contains("account:player", written);
        // The hash of the password counts as a secret as well as the password.
        string[] secrets = [token, TestGame.Password, UIBase.Md5Sum(TestGame.Password)];
        Assert.All(secrets, secret => Assert.DoesNotContain(secret, written));
    }

    /// <summary>
    /// The lengths sit on the border: the account of 16 characters passes, so the complaint is
    /// about the password of 17.
    /// </summary>
    [Theory]
    [InlineData("player", "", "Account cannot be empty!")]
    [InlineData("abc", "secret", "Account length should be between 4 and 16 characters!")]
    [InlineData("sixteen-letters!", "seventeen-letters", "Password length should be between 4 and 16 characters!")]
    public void A_faulty_login_is_explained_and_not_sent(string account, string password, string key)
    {
        using var game = TestGame.AtLogin();

        game.Type("account", account).Type("password", password).Click("login");

        Assert.Equal(Language.Of(key), game.Toast);
        Assert.Empty(game.Wire.RequestsTo("Account/login"));
    }

    /// <summary>
    /// The order of the checks shows here. With the short account abc and an empty field, the empty
    /// field is named first; with abc and abd, the length is named before the mismatch.
    /// </summary>
    [Theory]
    [InlineData("", "secret", "secret", "Account cannot be empty!")]
    [InlineData("abc", "secret", "", "Password fields can't be empty!")]
    [InlineData("player", "abc", "abd", "Password length should be between 4 and 16 characters!")]
    [InlineData("player", "secret", "Secret", "The two passwords do not match!")]
    public void A_faulty_registration_is_explained_and_not_sent(
        string account, string password, string repeated, string key)
    {
        using var game = TestGame.AtLogin();

        game.Click("register").Type("newAccount", account).Type("newPassword", password).Type("repeated", repeated);
        game.Click("create");

        Assert.Equal(Language.Of(key), game.Toast);
        Assert.Empty(game.Wire.RequestsTo("Account/register"));
    }

    /// <summary>
    /// In the second case the account is accepted and only the entry after it is refused, so the
    /// form must recover from either step.
    /// </summary>
    [Theory]
    [InlineData("Account/login")]
    [InlineData("index/enter")]
    public void After_a_refusal_the_player_can_try_again(string route)
    {
        using var game = TestGame.AtLogin();
        game.World.Server.CreateAccount(game.Account, TestGame.Password);
        // The message is a key into the language table, so the toast shows its translation and not
        // the key.
        game.Wire.Answer(route, data: null, code: 1, message: "Server_wrong_login");

        game.LogIn();

        Assert.Equal(Language.Of("Server_wrong_login"), game.Toast);
        game.Screenshot("PopupToast").Wire.PassOn(route);
        game.Click("login").WaitForScene("main");
    }
}
