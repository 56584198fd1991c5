namespace GoStop.Client.Core;

/// <summary>The marquee: scrolls the server's notices across a band, and hides a while after the last.</summary>
public sealed class NoticeController : UIBase
{
    private const float Speed = 50, RunUp = 30, RunOut = 100, LingerSeconds = 8;

    private static readonly (Vector3 Scale, Vector3 Position) atTable = (new(0.42f, 0.7f, 1), new(-459, 340, 1));
    private static readonly (Vector3 Scale, Vector3 Position) inLobby = (Vector3.One, new(0, 243, 1));

    /// <summary>One scrolling text.</summary>
    public Template prefab = null!;

    private readonly Subscriptions events = new();
    private Queue<string> m_MsgQueue = [];
    private bool isScrolling;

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

    public void Init() => m_MsgQueue = [];

    public void AddMessage(string msg)
    {
        m_MsgQueue.Enqueue(msg);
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
            {
                var interval = Launch(text) * 0.5f / Speed;
                yield return Wait.Seconds(interval * 1.5f);
            }

            yield return Wait.Seconds(LingerSeconds);
        }

        isScrolling = false;
        Hide();
    }

    /// <returns>The text's width.</returns>
    private float Launch(string text)
    {
        var label = prefab.Instantiate(Owner.Child("Image/Container")).Get<Text>();
        label.Value = text;
        var (txtWidth, pos) = (label.PreferredWidth, label.Transform.LocalPosition);
        var distance = txtWidth + RunOut;
        // The table's band is squeezed sideways; its letters should not be.
        label.Transform.LocalScale *= new Vector3(Band.LocalScale.Y / Band.LocalScale.X, 1, 1);
        label.Transform.LocalPosition = pos with { X = txtWidth + RunUp };
        label.Transform.MoveLocalXTo(-distance, distance / Speed).Eased(Ease.Linear).Then(label.Owner.Destroy);
        return txtWidth;
    }
}
