namespace GoStop.Desktop.Tests;

/// <summary>
/// The real program in a real window. A headless twin takes each step first, which tells where the widget is and how it
/// looks under the pointer; the real click follows when the window shows the same.
/// </summary>
public sealed class WindowTests : IDisposable
{
    // Two rasterisers differ a little. A button that does not yet answer the pointer differs by far more.
    private const double Tolerance = 4;

    private readonly TestGame twin = TestGame.AtLogin();
    private VirtualDisplay display = null!;
    private RealProgram program = null!;

    public void Dispose()
    {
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
        using (var picture = display.Look())
        using (var file = File.Create(Repository.ScreenPath("window")))
            picture.Encode(file, SKEncodedImageFormat.Png, 100);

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
        string[] options = ["--data-dir", DataFolder, "--port", "0", "--web-port", "0", .. more];
        program = new RealProgram(display.Name, options, withGl);
        AwaitHover("register");
        display.Do("search", "--name", "^Go-Stop$", "windowfocus", "--sync");
    }

    private void Click(string path)
    {
        var place = AwaitHover(path);
        twin.ClickAt(place);
        display.ClickAt(place);
    }

    private void Type(string path, string text)
    {
        // A busy machine may show the form later than the twin does, and keys sent before it would be lost.
        display.ClickAt(AwaitHover(path));
        display.Do("type", text);
        twin.Type(path, text);
        program.Await(() => Matches(twin.Find(path)), $"the text in {path}");
    }

    private Vector2 AwaitHover(string path)
    {
        twin.WaitUntil(() => twin.Shows(path) && twin.Run.Input.CanReach(twin.Find(path).Get<PointerArea>()), path);
        var place = TestGame.CentreOf(twin.Find(path));
        twin.Run.Input.MovePointer(place);
        twin.Frames(2);
        program.Await(() =>
        {
            display.MoveTo(place + Vector2.One);
            display.MoveTo(place);
            return Matches(twin.Find(path));
        }, $"{path} to answer the pointer");
        return place;
    }

    /// <summary>Whether a widget has the same average colour in the window as in the twin.</summary>
    private bool Matches(SceneObject widget)
    {
        using SKBitmap expected = twin.Picture(), shown = display.Look();
        var (centre, size) = (TestGame.CentreOf(widget), widget.Transform.Size * 0.6f);
        return Vector3.Distance(AverageOf(expected, centre, size), AverageOf(shown, centre, size)) < Tolerance;
    }

    private static Vector3 AverageOf(SKBitmap picture, Vector2 centre, Vector2 size)
    {
        var corner = VirtualDisplay.PixelAt(centre + size * new Vector2(-0.5f, 0.5f));
        var pixels = Enumerable.Range(corner.X, (int)size.X)
            .SelectMany(x => Enumerable.Range(corner.Y, (int)size.Y).Select(y => picture.GetPixel(x, y)))
            .Select(pixel => new Vector3(pixel.Red, pixel.Green, pixel.Blue))
            .ToList();
        return pixels.Aggregate(Vector3.Add) / pixels.Count;
    }

    private bool ShowsRedAt(Vector2 place)
    {
        using var shown = display.Look();
        return AverageOf(shown, place, new Vector2(200, 40)) is { X: > 170, Y: < 110, Z: < 110 };
    }

    /// <summary>The deal is the stand-in's own, so here the log says what is being asked.</summary>
    private void PlayToSettlement()
    {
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
                if (program.Actions.FindLast(answers.ContainsKey) is { } latest)
                    Array.ForEach(answers[latest], display.ClickAt);
                return program.Actions.Count > seen;
            }, "the hand to go on");
        }
    }

    private Vector2 PlaceOf(string layout, string path)
    {
        twin.Current();
        return Shipped.Layout(layout)!
            .Inspect(root => TestGame.CentreOf(root.Subtree().First(item => item.Path.EndsWith("/" + path))));
    }
}
