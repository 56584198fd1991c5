namespace GoStop.Driver;

// What a player sees.
public sealed partial class TestGame
{
    /// <summary>The names of the open popups, the latest last. Toasts and the marquee are not among them.</summary>
    public List<string> Popups => Seen(() => UIPopup.VisiblePopups.Select(popup => popup.Owner.Name).ToList());

    /// <summary>The text of the latest toast that is still on the screen.</summary>
    public string? Toast => FindAll("PopupToast/Container/Text").FirstOrDefault()?.Get<Text>().Value;

    /// <summary>The shown objects whose path ends as given, those of the latest popup first.</summary>
    public List<SceneObject> FindAll(string path) => Seen(() => Scenes.Roots.Reverse()
        .Where(root => root.TryGet<UIPopup>() is not { Visibility: Visibility.NotVisible or Visibility.Hiding })
        .SelectMany(root => root.Subtree())
        .Where(item => path.EndsWith(item.Name, StringComparison.Ordinal) && item.IsShown
            && $"/{item.Path}".EndsWith($"/{path}", StringComparison.Ordinal))
        .ToList());

    public SceneObject Find(string path) =>
        FindAll(path).FirstOrDefault()
        ?? throw new DriverException($"No \"{path}\" is shown. Popups: {string.Join(", ", Popups)}.");

    public bool Shows(string path) => FindAll(path).Count > 0;

    /// <summary>What a label or a field shows, or the first label below any other object.</summary>
    public string Text(string path) =>
        Find(path).TryGet<InputField>()?.Shown
        ?? Find(path).FindBelow<Text>().First(label => label.Owner.IsShown).Value;

    /// <summary>Draws the screen.</summary>
    public SKBitmap Picture()
    {
        Current();
        var bitmap = new SKBitmap(Device.ScreenSize.Width, Device.ScreenSize.Height);
        using var canvas = new SKCanvas(bitmap);
        Run.Renderer.Draw(canvas, Device.ScreenSize);
        return bitmap;
    }

    /// <summary>
    /// Lets popups finish opening, saves "artifacts/screens/NAME.png", and fails if a text on it is amiss.
    /// </summary>
    public TestGame Screenshot(string name)
    {
        WaitUntil(() => !Scenes.Roots.Any(IsMovingPopup), "calm");
        using (var picture = Picture())
        using (var file = File.Create(Repository.ScreenPath(name)))
            picture.Encode(file, SKEncodedImageFormat.Png, 100);
        if (TextAudit.FaultsOf(Run.Renderer.List).ToList() is [_, ..] faults)
            throw new DriverException($"On {name}:\n{string.Join('\n', faults)}");
        return this;
    }

    private static bool IsMovingPopup(SceneObject root) =>
        root.TryGet<UIPopup>()?.Visibility is Visibility.Showing or Visibility.Hiding;

    private static bool IsVisiblePopup(SceneObject root) => root.TryGet<UIPopup>()?.Visibility is Visibility.Visible;

    private static bool IsCover(SceneObject root) => root.TryGet<SceneTransition>() is not null;

    private T Seen<T>(Func<T> look)
    {
        Current();
        return look();
    }
}
