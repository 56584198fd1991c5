namespace GoStop.Client.Core;

/// <summary>Shows a web page below a header, until the player or the page closes it.</summary>
public sealed class PelboPanel : UIBase
{
    private const float LoadDelay = 0.1f;

    public Button closeBtn = null!;

    /// <summary>The object that hosts the page view.</summary>
    public SceneObject pelboView = null!;

    public Template pageTemplate = null!;

    private PageView? _webView;
    private bool isClosed;

    public Signal OnClosed { get; } = new();

    /// <summary>The page's place on a screen, from its top left. The strip above it is the header's.</summary>
    public static SKRect FrameOn(Vector2 screen) => new(0, screen.Y * 7 / 72, screen.X, screen.Y);

    public void Open(string url)
    {
        var view = _webView = pageTemplate.Instantiate(pelboView).Get<PageView>();
        view.After(LoadDelay, () =>
        {
            SetFrame();
            (view.ShowsSpinner, view.AllowsZoom, view.Background) = (true, true, SKColors.White);
            view.OnMessage.Add(OnMessageReceived);
            view.OnPageFinished.Add(_ => SetFrame());
            view.OnOrientationChanged.Add(SetFrame);
            view.Load(url);
            view.Show();
        });
    }

    public new void Hide()
    {
        if (isClosed)
            return;
        isClosed = true;
        _webView?.Load(PageView.Blank);
        pelboView.Destroy();
        base.Hide();
        OnClosed.Raise();
    }

    protected override void OnCreate()
    {
        Owner.Get<UIPopup>().Layer = SortingLayer.Hint;
        closeBtn.AddClickListener(Hide);
    }

    // The canvas is the game's screen, whatever window it is fitted into.
    private void SetFrame() => _webView?.SetFrame(FrameOn(Letterbox.CanvasSize));

    private void OnMessageReceived(PageMessage message)
    {
        Log.Info($">>>OnMessageReceived {message.RawText}");
        if (message is { RawText: "close" } or { Path: "game-over" })
            Hide();
    }
}
