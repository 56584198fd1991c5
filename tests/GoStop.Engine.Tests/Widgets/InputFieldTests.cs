/*
 * Drives text fields as a player would, with clicks, keys and composed text, then reads back the
 * shown text, the stored value, the clipboard and the focus. xUnit makes a new instance for each
 * test, so the constructor's game and form are fresh every time and Dispose ends the game. The
 * three fields differ in their rules, and a test picks one by name.
 */
namespace GoStop.Engine.Tests;

public sealed class InputFieldTests : IDisposable
{
    private readonly TestGame game = TestGame.Blank();
    private readonly SceneObject form;

    public InputFieldTests() => form = game.Build("""
        <Object>
          <InputField name="plain" at="0,100" maxLength="8" />
          <InputField name="secret" password="true" />
          <InputField name="digits" at="0,-100" digitsOnly="true" />
        </Object>
        """);

    private Input Input => game.Run.Input;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Hangul_shows_while_it_is_composed_and_is_kept_when_the_field_is_left()
    {
        game.Click("plain");
        Input.Compose("한");
        Input.Compose("");
        Input.Type("한");
        Input.Compose("그");
        // While 그 is being composed, Backspace must not reach the kept text, or 한 would be lost.
        game.Press(Key.Backspace);
        Assert.Equal(("한그", "한"), (game.Text("plain"), form.Get<InputField>("plain").Value));

        game.Press(Key.Tab);

        Assert.Equal("한그", form.Get<InputField>("plain").Value);
        Assert.Equal("secret", Input.Focused?.Owner.Name);
    }

    [Fact]
    public void Selection_clipboard_and_limit_work_on_whole_characters()
    {
        game.Type("plain", "ab😀c").Press(Key.Left).Press(Key.Left, shift: true).Press(Key.Cut);
        Assert.Equal(("abc", "😀"), (game.Text("plain"), game.Device.Clipboard));

        // The limit of 8 counts UTF-16 units: abc is 3 and 😀 is 2, so two pastes make 7. A third
        // would make 9 and is dropped whole, not split into half a character.
        game.Press(Key.Home).Press(Key.Paste).Press(Key.Paste).Press(Key.Paste);

        Assert.Equal("😀😀abc", game.Text("plain"));
    }

    [Fact]
    public void A_password_is_masked_and_cannot_be_copied_and_a_number_field_takes_digits_only()
    {
        game.Type("secret", "hush").Press(Key.SelectAll).Press(Key.Copy).Type("digits", "-1,5e3\n");

        Assert.Equal(("••••", "", "153"), (game.Text("secret"), game.Device.Clipboard, game.Text("digits")));
    }

    [Fact]
    public void Enter_ends_the_editing_once_and_turns_the_input_method_off()
    {
        var ended = new List<string>();
        form.Get<InputField>("plain").OnEndEdit.Add(ended.Add);

        // The second Enter and the click elsewhere come after editing has ended, so they must not
        // add a second "done".
        game.Type("plain", "done").Press(Key.Enter).Press(Key.Enter).ClickAt(new Vector2(600, 300));

        Assert.Equal(["done"], ended);
        Assert.False(game.Device.IsTyping);
    }
}
