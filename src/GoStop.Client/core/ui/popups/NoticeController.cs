namespace GoStop.Client.Core;

/// <summary>The marquee: scrolls the server's notices across a band, and hides a while after the last.</summary>
public sealed class NoticeController : UIBase
{
    /// <summary>The most notices that wait their turn: a server may send them faster than they scroll.</summary>
    public const int MostWaiting = 20;

    /// <summary>The most characters kept of a notice: more than the band shows of the narrowest in a minute.</summary>
    public const int MostLength = 600;

    private const float Speed = 50, LingerSeconds = 8;

    // The longest that a notice takes to pass by; what would take longer is cut.
    private const float LongestSeconds = 60;

    // The least room between two texts, in the band's units, so that a short one is not read with the next.
    private const float Gap = 60;

    private static readonly (Vector3 Scale, Vector3 Position) atTable = (new(0.42f, 0.7f, 1), new(-459, 340, 1));
    private static readonly (Vector3 Scale, Vector3 Position) inLobby = (Vector3.One, new(0, 243, 1));

    /// <summary>One scrolling text.</summary>
    public Template prefab = null!;

    private readonly Subscriptions events = new();
    private Queue<string> m_MsgQueue = [];
    private bool isScrolling, hasDropped;

    // The game time at which the latest text will have left the band.
    private double lastLeaves;

    private Transform Band => Owner.Child("Image").Transform;

    /// <summary>Scrolls a notice on the marquee that a scene keeps, opening a new one if that has gone.</summary>
    public static void Announce(ref UIPopup? marquee, string text)
    {
        if (!marquee.IsAlive() || marquee.Visibility == Visibility.Hiding)
        {
            marquee = UIPopupManager.ShowPopupTip("PopupNotice");
            marquee?.Owner.Get<NoticeController>().Init();
        }

        marquee?.Owner.Get<NoticeController>().AddMessage(text);
    }

    /// <summary>How many notices wait their turn.</summary>
    public int Waiting => m_MsgQueue.Count;

    public void Init() => m_MsgQueue = [];

    public void AddMessage(string msg)
    {
        while (m_MsgQueue.Count >= MostWaiting)
            DropOldest();
        m_MsgQueue.Enqueue(Shortened(msg, MostLength));
        if (!isScrolling)
            Start(Scrolling());
    }

    protected override void OnEnable() => events.Add<string>("NOTICETIPS", AddMessage);

    protected override void OnDisable() => events.Clear();

    private IEnumerable<Wait> Scrolling()
    {
        isScrolling = true;
        (Band.LocalScale, Band.LocalPosition) = Scenes.ActiveName == "fight" ? atTable : inLobby;
        while (m_MsgQueue.Count > 0)
        {
            while (m_MsgQueue.TryDequeue(out var text))
                yield return Wait.Seconds(Launch(text));

            yield return Wait.Seconds(LingerSeconds);
            // The band stays until the last text has left it.
            while (m_MsgQueue.Count == 0 && GameTime.Now < lastLeaves)
                yield return Wait.NextFrame;
        }

        isScrolling = false;
        Hide();
    }

    private static string Shortened(string text, int length)
    {
        if (text.Length <= length)
            return text;
        // Half a pair of surrogates would show as a stray mark.
        return text[..(char.IsHighSurrogate(text[length - 1]) ? length - 1 : length)];
    }

    private void DropOldest()
    {
        m_MsgQueue.Dequeue();
        if (!hasDropped)
            Log.Warn($"More than {MostWaiting} notices wait for the marquee: the oldest give way to newer ones.");
        hasDropped = true;
    }

    /// <summary>Cuts a notice that would take longer than <see cref="LongestSeconds"/> to pass.</summary>
    /// <returns>Its width, at most what passes in that time.</returns>
    private static float CutToLongest(Text label, string text, float mostWidth)
    {
        var (fitting, tooMany) = (0, text.Length);
        while (tooMany - fitting > 1)
        {
            var tried = (fitting + tooMany) / 2;
            label.Value = Shortened(text, tried) + "…";
            (fitting, tooMany) = label.PreferredWidth <= mostWidth ? (tried, tooMany) : (fitting, tried);
        }

        label.Value = Shortened(text, fitting) + "…";
        return label.PreferredWidth;
    }

    /// <summary>Runs a text in from the band's right edge until it has left by the left one.</summary>
    /// <returns>The seconds until the next text may follow: a while after it has come in whole.</returns>
    private float Launch(string text)
    {
        var container = Owner.Child("Image/Container").Transform;
        var label = prefab.Instantiate(container.Owner).Get<Text>();
        label.Value = text;
        var (txtWidth, pos) = (label.PreferredWidth, label.Transform.LocalPosition);
        var mostWidth = Speed * LongestSeconds / label.Transform.LocalScale.X;
        if (txtWidth > mostWidth)
            txtWidth = CutToLongest(label, text, mostWidth);
        // The table's band is squeezed sideways; its letters should not be, nor should they run slower.
        var unsqueeze = Band.LocalScale.Y / Band.LocalScale.X;
        label.Transform.LocalScale *= new Vector3(unsqueeze, 1, 1);
        var (drawnWidth, speed) = (txtWidth * label.Transform.LocalScale.X, Speed * unsqueeze);
        var edge = (container.Size.X + drawnWidth) / 2;
        var seconds = 2 * edge / speed;
        label.Transform.LocalPosition = pos with { X = edge };
        label.Transform.MoveLocalXTo(-edge, seconds).Eased(Ease.Linear).Then(label.Owner.Destroy);
        lastLeaves = Math.Max(lastLeaves, GameTime.Now + seconds);
        var interval = txtWidth * 0.5f / Speed;
        return Math.Max(interval * 1.5f, (drawnWidth + Gap * unsqueeze) / speed);
    }
}
