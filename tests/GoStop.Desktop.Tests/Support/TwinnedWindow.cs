namespace GoStop.Desktop.Tests;

/// <summary>
/// The real program in a window, played after a headless twin that takes each step first: the twin tells where the
/// widget is and how it looks under the pointer, and the real click follows when the window shows the same.
/// </summary>
internal sealed class TwinnedWindow(TestGame twin, VirtualDisplay display, RealProgram program)
{
    // Two rasterisers differ a little. A button that does not yet answer the pointer differs by far more.
    private const double Tolerance = 4;

    public TestGame Twin => twin;

    public RealProgram Program => program;

    /// <summary>The folder that the program was given for its data.</summary>
    public string DataFolder { get; init; } = "";

    public void Click(string path)
    {
        var place = AwaitHover(path);
        twin.ClickAt(place);
        display.ClickAt(place);
    }

    public void Type(string path, string text)
    {
        // A busy machine may show the form later than the twin does, and keys sent before it would be lost.
        var place = AwaitHover(path);
        twin.ClickAt(place);
        display.ClickAt(place);
        // So would keys that come in the same frame as the click: the program takes text only once a field has focus.
        var field = twin.Find(path);
        program.Await(() => Matches(field, whole: true), $"{path} to take the keyboard");
        display.Do("type", text);
        twin.Type(path, text);
        program.Await(() => Matches(twin.Find(path)), $"the text in {path}");
    }

    public Vector2 AwaitHover(string path)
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

    /// <summary>Leaves a picture of the window with those of the screens.</summary>
    public void Keep(string name)
    {
        using var picture = display.Look();
        using var file = File.Create(Repository.ScreenPath(name));
        picture.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    /// <summary>Whether a widget has the same average colour in the window as in the twin.</summary>
    /// <param name="whole">Also the widget's edges, where a field shows that it has the focus.</param>
    public bool Matches(SceneObject widget, bool whole = false)
    {
        using SKBitmap expected = twin.Picture(), shown = display.Look();
        return Vector3.Distance(AverageOf(expected, widget, whole), AverageOf(shown, widget, whole)) < Tolerance;
    }

    /// <summary>The average colour in the window where the twin has a widget.</summary>
    public Vector3 Shown(SceneObject widget)
    {
        using var shown = display.Look();
        return AverageOf(shown, widget);
    }

    private static Vector3 AverageOf(SKBitmap picture, SceneObject widget, bool whole = false) =>
        AverageOf(picture, TestGame.CentreOf(widget), widget.Transform.Size * (whole ? 1 : 0.6f));

    public static Vector3 AverageOf(SKBitmap picture, Vector2 centre, Vector2 size)
    {
        var corner = VirtualDisplay.PixelAt(centre + size * new Vector2(-0.5f, 0.5f));
        var pixels = Enumerable.Range(corner.X, (int)size.X)
            .SelectMany(x => Enumerable.Range(corner.Y, (int)size.Y).Select(y => picture.GetPixel(x, y)))
            .Select(pixel => new Vector3(pixel.Red, pixel.Green, pixel.Blue))
            .ToList();
        return pixels.Aggregate(Vector3.Add) / pixels.Count;
    }
}
