namespace GoStop.Desktop.Tests;

/// <summary>Hangul typed as a Korean player types it, through a real input method into the real window.</summary>
public sealed class InputMethodTests : IDisposable
{
    // Two rasterisers with the same fonts differ by less than 15 in an 8-pixel square's average colour. The
    // underline of a composition moves a square of its row by more than 30, a letter more than that.
    private const double SameFonts = 20;
    private const int Side = 8;

    private readonly TestGame twin = TestGame.AtLogin();

    public void Dispose() => twin.Dispose();

    [LinuxFact]
    public void Hangul_is_composed_underlined_taken_back_a_letter_at_a_time_and_kept_in_the_field()
    {
        using var display = new VirtualDisplay(Folder("display"));
        using var method = new KoreanInputMethod(Folder("home"), display.Name);
        string[] options = ["--data-dir", Folder("data"), "--port", "0", "--web-port", "0"];
        var start = RealProgram.Start("dotnet", [Path.Combine(AppContext.BaseDirectory, "GoStop.Desktop.dll"), .. options],
            display.Name);
        using var program = new RealProgram(method.Prepare(start));
        using (var login = twin.Wait(2).Picture())
            program.Await(() => Apart(login, display, Pictures.Screen).Max() < SameFonts, "the login form");
        display.Do("search", "--name", "^Go-Stop$", "windowfocus", "--sync");
        var field = twin.Find("account");
        display.ClickAt(TestGame.CentreOf(field));
        twin.Click("account");
        // Keys sent before the window has taken the click would miss the input method.
        AwaitField(program, display, field, "", "");

        // Two-set keys: ㅎㅏㄴ makes 한, ㄱㅡㄹ makes 글, which stays open for a final letter.
        display.Do("type", "--delay", "50", "gksrmf");
        AwaitField(program, display, field, "한", "글");
        using (var composing = display.Look())
            Pictures.Save(composing, "hangul-composing");
        display.Do("key", "BackSpace");
        AwaitField(program, display, field, "한", "그");
        display.Do("type", "f");
        AwaitField(program, display, field, "한", "글");

        display.ClickAt(TestGame.CentreOf(twin.Find("password")));
        twin.Click("password");
        AwaitField(program, display, field, "한글", "");
    }

    private void AwaitField(RealProgram program, VirtualDisplay display, SceneObject field, string text, string composed)
    {
        var input = field.Get<InputField>();
        if (input.Value != text)
            input.Value = text;
        twin.Run.Input.Compose(composed);
        twin.Frames(2);
        using var expected = twin.Picture();
        var area = AreaOf(field);
        var largest = double.NaN;
        try
        {
            program.Await(() => (largest = Apart(expected, display, area).Max()) < SameFonts,
                () => $"\"{text}\" with \"{composed}\" composed (a square differs by {largest:F0})");
        }
        catch
        {
            using var shown = display.Look();
            Pictures.Save(shown, "hangul-failed");
            Pictures.Save(expected, "hangul-expected");
            throw;
        }
    }

    private static List<double> Apart(SKBitmap expected, VirtualDisplay display, SKRectI area)
    {
        using var shown = display.Look();
        return [.. Pictures.Differences(expected, shown, area, Side)];
    }

    private static SKRectI AreaOf(SceneObject field)
    {
        var (centre, size) = (TestGame.CentreOf(field), field.Transform.Size);
        var corner = VirtualDisplay.PixelAt(centre + size * new Vector2(-0.5f, 0.5f));
        var across = VirtualDisplay.PixelAt(centre + size * new Vector2(0.5f, -0.5f));
        return new SKRectI(corner.X, corner.Y, across.X, across.Y);
    }

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(twin.World.Folder, name)).FullName;
}
