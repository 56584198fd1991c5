/*
 * Shows two figures and opens or closes a menu of phrase buttons. The first frame fetches the
 * widgets, and until then the methods that write or toggle them fail on null.
 */
namespace GoStop.Client.Table;

/// <summary>The bar of the three-player table: the player's gold, the multiplier and the quick-chat menu.</summary>
public sealed class ButtonPanel : UIBase
{
    private const int Phrases = 7;

    private Text txtBeen = null!, txtMutiple = null!;
    private Button btnChat = null!;
    private Image imgChoose = null!;

    /// <summary>The phrases' buttons, for a scene to wire.</summary>
    public Button[] btns { get; private set; } = [];

    public SocketMsg? socketMsg { get; private set; }

    public void refreshPanel(int count) => txtBeen.Value = $" × {count}";

    public void changeMutiple(int multiple) => txtMutiple.Value = $"倍数 × {multiple}";

    /// <summary>
    /// Flips the current state, so the same button both opens and closes the menu.
    /// </summary>
    public void setChooseActive() => imgChoose.Owner.SetActive(!imgChoose.Owner.IsActive);

    protected override void OnCreate() => Bind(UIEvent.CHANGE_MUTIPLE);

    protected override void OnFirstFrame()
    {
        (txtBeen, txtMutiple) = (Owner.Get<Text>("txtBeen"), Owner.Get<Text>("txtMutiple"));
        (btnChat, imgChoose) = (Owner.Get<Button>("btnChat"), Owner.Get<Image>("imgChoose"));
        // Takes the menu's first seven children in their order; each must carry a Button, and
        // later children are left out.
        btns = [.. imgChoose.Owner.Children.Take(Phrases).Select(phrase => phrase.Get<Button>())];
        btnChat.AddClickListener(setChooseActive);
        // Hidden at the start, so that the first click opens the menu.
        imgChoose.Owner.SetActive(false);
        refreshPanel(Models.User.gold);
        socketMsg = new SocketMsg();
    }
}
