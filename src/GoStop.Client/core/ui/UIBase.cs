using System.Security.Cryptography;
using System.Text;

namespace GoStop.Client.Core;

/// <summary>
/// The base of every screen, and the way to the common popups. Their texts are language keys or finished texts.
/// </summary>
public abstract class UIBase : BoundBase<UIManager>
{
    /// <summary>How long a toast usually stays, in seconds.</summary>
    public const float ToastSeconds = 1.5f;

    /// <summary>The red of a refusal, light enough to read on the toast's dark ground.</summary>
    public static readonly SKColor Red = new(255, 96, 86);

    /// <summary>Opens a popup at once and returns its panel.</summary>
    public static TPanel? Open<TPanel>(string popupName)
        where TPanel : Component => UIPopupManager.ShowPopup(popupName)?.Owner.Get<TPanel>();

    public static void Toast(string str, float delay = ToastSeconds) => Toast(str, SKColors.White, delay);

    public static void Toast(string str, SKColor color, float delay = ToastSeconds) =>
        UIPopupManager.ShowPopupTip("PopupToast")?.Owner.Get<ToastPanel>().Init(str, color, delay);

    /// <summary>With one button, that button is the cancel button.</summary>
    public static void Dialog(string str, string title, int btnNum, Action? okEvent = null,
        Action? cancelEvent = null) =>
        Ask<DialogPanel>("PopupDialog", str, title, btnNum)?.Init(str, title, btnNum, okEvent, cancelEvent);

    /// <summary>
    /// A start-up that could not go on asks whether to try again or to quit. The words stay Korean when the language
    /// table is what could not be had.
    /// </summary>
    public static void TryAgainOrQuit(string str, Action tryAgain)
    {
        // Without an answer the start-up cannot go on, so a queue that a server filled does not turn it away.
        if (UIPopupManager.ShowPopup("PopupDialog", addToPopupQueue: true, isEssential: true)?.Owner.Get<DialogPanel>()
            is not { } dialog)
            return;
        // Esc would answer for the player, and its button is to quit.
        dialog.Owner.Get<UIPopup>().AwaitAnswer();
        dialog.Init(str, title: "", btnNum: 2, okEvent: tryAgain, cancelEvent: Run.Current.Quit);
        dialog.okBtn.Owner.Get<Text>("Text").Value = Language.Of("다시 시도");
        dialog.cancelBtn.Owner.Get<Text>("Text").Value = Language.Of("종료");
    }

    /// <summary>
    /// A one-button dialog after which the game goes elsewhere, as when the server has ended the session. Esc leaves it:
    /// hidden unread, it would leave the player on a screen that has nothing more to give.
    /// </summary>
    public static void Notice(string str, Action then)
    {
        if (Ask<DialogPanel>("PopupDialog", str, title: "", btnNum: 1) is not { } dialog)
            return;
        dialog.Owner.Get<UIPopup>().AwaitAnswer();
        dialog.Init(str, title: "", btnNum: 1, okEvent: null, cancelEvent: then);
    }

    public static void NewDialog(string str, string title, int btnNum, Action? okEvent = null,
        Action? cancelEvent = null) =>
        Ask<NewDialogPanel>("PopupNewDialog", str, title, btnNum)?.Init(str, title, btnNum, okEvent, cancelEvent);

    public static void CountDownDialog(string str, int delay, int btnNum, Action? countDownEvent = null,
        Action? okEvent = null, Action? cancelEvent = null) =>
        Ask<CountDownDialogPanel>("PopupCountDownDialog", str, title: "", btnNum)
            ?.Init(str, delay, btnNum, countDownEvent, okEvent, cancelEvent);

    /// <summary>Shows the "gold", "diamond" and "pearl" that the player has gained. The reason is not shown.</summary>
    public static void ItemPop(JsonNode itemData, string reason = "") =>
        Open<ItemPopPanel>("PopupItemPop")?.Init(itemData);

    public static void Content(string title, string content) =>
        Open<ContentPanel>("PopupContent")?.Init(title, content);

    /// <summary>Turns a light for as long as it exists.</summary>
    public static void ratationPlay(Transform guang)
    {
        const float HalfTurnSeconds = 3;
        new Timeline(guang)
            .Append(guang.RotateTo(new Vector3(0, 0, 180), HalfTurnSeconds).Eased(Ease.Linear))
            .Append(guang.RotateTo(new Vector3(0, 0, 360), HalfTurnSeconds).Eased(Ease.Linear))
            .Looping()
            .InRealTime();
        Log.Info("Record GlimtraSeq.");
    }

    /// <summary>The digest that stands for a password on the wire.</summary>
    public static string Md5Sum(string strToEncrypt) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt)));

    protected void setPanelActive(bool active) => Owner.SetActive(active);

    private static TPanel? Enqueue<TPanel>(string popupName)
        where TPanel : Component => UIPopupManager.ShowPopup(popupName, addToPopupQueue: true)?.Owner.Get<TPanel>();

    /// <summary>Queues a dialog, unless one that asks the same waits already: a server may push one many times.</summary>
    private static TPanel? Ask<TPanel>(string popupName, string str, string title, int btnNum)
        where TPanel : DialogBase =>
        UIPopupManager.Queued.Any(popup => popup.Owner.Name == popupName
            && popup.Owner.TryGet<TPanel>() is { } waiting && waiting.Repeats(str, title, btnNum))
            ? null
            : Enqueue<TPanel>(popupName);

    /// <summary>The tiles of a list, one for each key, kept for the next time the list is laid out.</summary>
    public sealed class uiPool(SceneObject root, Template obj)
    {
        private readonly SceneObject _root = root;
        private readonly Template _obj = obj;
        private readonly Dictionary<string, SceneObject> _pool = [];

        /// <summary>Shows the key's tile, which is made at first use and otherwise is as its owner left it.</summary>
        public SceneObject Create(string key)
        {
            if (!_pool.TryGetValue(key, out var tile))
            {
                _pool[key] = tile = _obj.Instantiate(_root);
                tile.Transform.LocalScale = Vector3.One;
                tile.Transform.LocalAngles = tile.Transform.LocalPosition = Vector3.Zero;
            }

            tile.SetActive(true);
            return tile;
        }

        public void HideAll()
        {
            foreach (var tile in _pool.Values)
                tile.SetActive(false);
        }

        public SceneObject? Get(string key) => _pool.GetValueOrDefault(key);

        public Dictionary<string, SceneObject> GetPool() => _pool;
    }
}
