/*
 * Plays the desktop program on a virtual display, from registration to a settled hand, and once
 * without GL. Launch must come first, as it fills the display and program that the other helpers
 * use. Clicks and typing go through a TwinnedWindow, which keeps the headless twin and the real
 * window in step, while the hand itself is steered by the actions the program logs.
 */
namespace GoStop.Desktop.Tests;

/// <summary>
/// The real program in a real window. A headless twin takes each step first, which tells where the widget is and how it
/// looks under the pointer; the real click follows when the window shows the same.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private readonly TestGame twin = TestGame.AtLogin();
    private VirtualDisplay display = null!;
    private RealProgram program = null!;

    public void Dispose()
    {
        // The program goes before the display it draws on, and the twin last, as its world's
        // folder holds the data of both. Either of the first two is null if Launch failed early.
        program?.Dispose();
        display?.Dispose();
        twin.Dispose();
    }

    [LinuxFact]
    public void A_newcomer_registers_and_plays_a_hand_to_its_settlement()
    {
        Launch(withGl: true, "--verbose");
        Click("register");
        Type("newAccount", "newcomer");
        Type("newPassword", "secret");
        Type("repeated", "secret");
        Click("create");
        AwaitHover("login");
        Type("password", "secret");
        Click("login");
        Click("PopupNewDialog/Container/buttons/cancel");
        Click("PopupInvite/Container/close");
        Click("goldRooms");
        twin.Wait(2);
        Click("room101");
        Click("ready");

        PlayToSettlement();
        program.Await(() => ShowsRedAt(PlaceOf("PopupSettlement", "again")), "the settlement to show");
        Window.Keep("window");

        Assert.DoesNotContain(program.Errors, line => line.Contains(" error: "));
        Assert.Single(program.Actions, action => action == "p_licensing");
        // A request and its reply. Any more would have been a resynchronisation.
        Assert.Equal(2, program.Actions.Count(action => action == "enter"));
    }

    [LinuxFact]
    public void Without_GL_the_window_still_draws_takes_clicks_and_closes_a_form_with_Esc()
    {
        Launch(withGl: false);
        Click("register");
        AwaitHover("create");

        // This key bypasses TwinnedWindow, so the twin must be given its own Back, or the two
        // would show different forms at the next wait.
        display.Do("key", "Escape");
        twin.Press(Key.Back);

        AwaitHover("login");
        // The traffic is the file's alone: the console shows warnings and errors.
        var log = File.ReadAllText(Path.Combine(DataFolder, "client", "client.log"));
        Assert.Contains("a:apkVersion", log);
        Assert.DoesNotContain(program.Output.Concat(program.Errors), line => line.Contains(" info: "));
    }

    private string DataFolder => Path.Combine(twin.World.Folder, "real");

    private void Launch(bool withGl, params string[] more)
    {
        display = new VirtualDisplay(twin.World.Folder);
        // Port 0 lets the system pick a free port, so runs do not collide.
        string[] options = ["--data-dir", DataFolder, "--port", "0", "--web-port", "0", .. more];
        program = new RealProgram(display.Name, options, withGl);
        AwaitHover("register");
        // Keys reach only the focused window, so focus is awaited before a test types.
        display.Do("search", "--name", "^Go-Stop$", "windowfocus", "--sync");
    }

    private TwinnedWindow Window => new(twin, display, program);

    private void Click(string path) => Window.Click(path);

    private void Type(string path, string text) => Window.Type(path, text);

    private Vector2 AwaitHover(string path) => Window.AwaitHover(path);

    private bool ShowsRedAt(Vector2 place)
    {
        using var shown = display.Look();
        // The average over 200 by 40 must be strong in red alone: (200, 60, 60) passes, an even
        // grey of 180 does not.
        return TwinnedWindow.AverageOf(shown, place, new Vector2(200, 40)) is { X: > 170, Y: < 110, Z: < 110 };
    }

    /// <summary>The deal is the stand-in's own, so here the log says what is being asked.</summary>
    private void PlayToSettlement()
    {
        // Where to click for each action. An empty list still matters: as the latest action it
        // stops an older question from being answered again.
        var answers = new Dictionary<string, Vector2[]>
        {
            ["p_startguess"] = [new(-500, 0), new(-300, 0)],
            ["p_tipcard"] = [PlaceOf("fight", "me/hand/0")],
            ["p_choseCard"] = [PlaceOf("PopupChoiceCard", "slot01"), PlaceOf("PopupShanking", "button_no")],
            ["p_choseYeolOrPee"] = [PlaceOf("PopupChoicePee", "button_yes")],
            ["p_choseGoStop"] = [PlaceOf("PopupChioseGoStop", "button_stop")],
            ["p_guess"] = [],
            ["p_throwCard"] = [],
        };

        while (!program.Actions.Contains("p_settlement"))
        {
            var seen = program.Actions.Count;
            program.Await(() =>
            {
                // Actions without an entry are passed over. The clicks repeat until the log grows
                // beyond the count taken before the wait, so a click that came too early is not
                // fatal.
                if (program.Actions.FindLast(answers.ContainsKey) is { } latest)
                    Array.ForEach(answers[latest], display.ClickAt);
                return program.Actions.Count > seen;
            }, "the hand to go on");
        }
    }

    private Vector2 PlaceOf(string layout, string path)
    {
        twin.Current();
        // The leading slash matches whole names: "again" finds "x/again" but not "x/playagain".
        return Shipped.Layout(layout)!
            .Inspect(root => TestGame.CentreOf(root.Subtree().First(item => item.Path.EndsWith("/" + path))));
    }
}
