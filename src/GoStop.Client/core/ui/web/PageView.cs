/*
 * Fetches a page, has PageReader turn it into blocks, and builds an object on the sheet for each
 * block from its template. Load (except for the blank page), a click on a block with a target, and
 * a redirect all go through Visit, which stops the current load and then raises a message, shows a
 * failure or starts Fetch. Fetch waits for the answer and then for the background reading,
 * replaces the sheet's content and raises OnPageFinished.
 */
namespace GoStop.Client.Core;

/// <summary>A small browser for plain pages. It loads only http and https addresses, and runs no scripts.</summary>
public sealed class PageView : Component
{
    public const string Blank = "about:blank";

    /// <summary>
    /// The first visit counts as 0, so ten redirects are followed and the eleventh shows a failure.
    /// </summary>
    private const int MostRedirects = 10;
    private const float ZoomStep = 0.25f, SmallestZoom = 0.75f, LargestZoom = 1.75f;

    /// <summary>The window onto the page, hidden until <see cref="Show"/>.</summary>
    public Image ground = null!;

    public ScrollView viewport = null!;
    public SceneObject sheet = null!, spinner = null!, zoomButtons = null!;

    /// <summary>One template for each <see cref="PageBlock.Look"/>.</summary>
    public Template[] blocks = [];

    private WebRequest? request;
    private float zoom = 1;
    private bool wasUpright;

    public bool ShowsSpinner { get; set; }

    public bool AllowsZoom { get => zoomButtons.IsActive; set => zoomButtons.SetActive(value); }

    public SKColor Background { get => ground.Color; set => ground.Color = value; }

    public Signal<PageMessage> OnMessage { get; } = new();

    /// <summary>The status is 0 when the server did not answer.</summary>
    public Signal<(int Status, Uri Address)> OnPageFinished { get; } = new();

    public Signal OnOrientationChanged { get; } = new();

    private static bool IsUpright => Run.Current.Host.Device.ScreenSize is var screen && screen.Height > screen.Width;

    public void Show() => ground.Owner.SetActive(true);

    public void Load(string url)
    {
        StopLoading();
        // A blank page empties and hides the sheet without a request, and raises no
        // OnPageFinished.
        if (url == Blank)
            ShowPage([]);
        else
            Visit(new PageTarget(Uri.TryCreate(url, UriKind.Absolute, out var address) ? address : null));
    }

    /// <param name="frame">In canvas units, from the top left.</param>
    public void SetFrame(SKRect frame)
    {
        // The frame is measured downwards from the top left, the position upwards from the centre:
        // a frame centred 100 below the middle gets y -100.
        var fromCentre = new Vector2(frame.MidX, frame.MidY) - Letterbox.CanvasSize / 2;
        ground.Transform.LocalPosition = new Vector3(fromCentre.X, -fromCentre.Y, 0);
        ground.Transform.Size = new Vector2(frame.Width, frame.Height);
        FitViewport();
    }

    public void Zoom(int steps)
    {
        zoom = Math.Clamp(zoom + steps * ZoomStep, SmallestZoom, LargestZoom);
        FitViewport();
    }

    protected override void OnCreate() => wasUpright = IsUpright;

    protected override void OnUpdate()
    {
        if (wasUpright == IsUpright)
            return;
        wasUpright = IsUpright;
        OnOrientationChanged.Raise();
    }

    protected override void OnDestroy() => request?.Dispose();

    private void FitViewport()
    {
        var offset = viewport.Offset;
        viewport.Transform.LocalScale = new Vector3(zoom);
        // The size shrinks as the scale grows, so the viewport still fills the ground: at zoom
        // 1.25, a ground 1000 wide gives 800, drawn as 1000.
        viewport.Transform.Size = ground.Transform.Size / zoom;
        viewport.Offset = offset;
    }

    /// <summary>Every address passes here, also each one that a redirect names.</summary>
    private void Visit(PageTarget target, int redirects = 0)
    {
        StopLoading();
        // A message leaves the page on show as it is; only the load in progress has been stopped.
        if (target.Address is not null && PageMessage.In(target.Address) is { } message)
            OnMessage.Raise(message);
        else if (target.Address is not { Scheme: "http" or "https" })
            ShowFailure("Page_refused");
        else if (redirects > MostRedirects)
            ShowFailure("Page_unreachable");
        else
            Start(Fetch(target, redirects));
    }

    private IEnumerable<Wait> Fetch(PageTarget target, int redirects)
    {
        spinner.SetActive(ShowsSpinner);
        var answer = request = target.Send();
        yield return Wait.For(answer);
        if (answer.Redirect is not null)
        {
            // Visit disposes of this request and takes over, so the routine must end here, before
            // it reads a body or raises OnPageFinished for the redirect.
            Visit(target.RedirectedBy(answer), redirects + 1);
            yield break;
        }

        // An error status may come with a page that explains it.
        var hasPage = answer is not { Error: not null, Body: [] };
        var reading = GoStop.Engine.Background.Run(() => hasPage ? PageReader.Read(answer.Body, target.Address!) : null);
        yield return Wait.For(reading);
        spinner.SetActive(false);
        if (reading.Result is { } page)
            ShowPage(page);
        else
            ShowFailure(hasPage || answer.WasTooLarge ? "Page_tooLarge" : "Page_unreachable");
        OnPageFinished.Raise((answer.Status, target.Address!));
    }

    private void StopLoading()
    {
        StopRoutines();
        request?.Dispose();
        spinner.SetActive(false);
    }

    private void ShowFailure(string reason) => ShowPage([
        new PageBlock(PageBlock.Look.Heading, Language.Of("Page_failed")),
        new PageBlock(PageBlock.Look.Paragraph, Language.Of(reason), Id: "failure"),
    ]);

    private void ShowPage(List<PageBlock> page)
    {
        // Walks a copy, because destroying a child changes the collection.
        foreach (var old in sheet.Children.ToList())
            old.DestroyNow();
        page.ForEach(ShowBlock);
        sheet.SetActive(page.Count > 0);
        viewport.Offset = 0;
    }

    private void ShowBlock(PageBlock block)
    {
        var item = blocks[(int)block.Kind].Instantiate(sheet);
        if (block.Id != "")
            item.Name = block.Id;
        // Zip stops at the shorter side, so a template with a single text shows only the block's
        // text and ignores its value.
        foreach (var (label, text) in item.FindBelow<Text>().Zip([block.Text, block.Value]))
            label.Value = text;
        if (block.Target is { } target)
            item.Get<Button>().OnClick.Add(() => Visit(target));
    }
}
