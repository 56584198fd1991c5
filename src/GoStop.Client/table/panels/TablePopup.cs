using X.UI;

namespace GoStop.Client.Table;

/// <summary>A popup of the table. It replaces an earlier one of its kind, and its count-down ends with it.</summary>
public abstract class TablePopup : UIBase
{
    protected readonly Subscriptions events = new();

    private string? timerKey;

    /// <summary>False while the popup fades out. It still hears events then, but they are for its successor.</summary>
    protected bool IsOpen => Owner.Get<UIPopup>().Visibility != Visibility.Hiding && !IsDestroyed;

    protected static void ShowFaces(IEnumerable<Image> pictures, JsonNode cardIds)
    {
        foreach (var (picture, id) in pictures.Zip(cardIds.Texts()))
            picture.Sprite = CSpriteManager.Instance.get_card_sprite(id);
    }

    protected override void OnCreate()
    {
        // After a resume the server sends again what was pending.
        if (UIPopup.VisiblePopups.FirstOrDefault(popup => popup.Owner.Name == Owner.Name) is { } earlier)
            earlier.Owner.Get<TablePopup>().Close();
    }

    protected override void OnDisable()
    {
        events.Clear();
        StopCounting();
    }

    protected List<Image> Pictures(params string[] names) => [.. names.Select(Owner.Child("Container").Get<Image>)];

    protected void StartCounting(string key, float seconds, Progress timeLeft, Action onTimeUp)
    {
        timerKey = key;
        CountDown.Register(key, seconds, secondsLeft => timeLeft.Value = secondsLeft / seconds, () =>
        {
            StopCounting();
            onTimeUp();
        });
    }

    protected void Close()
    {
        StopCounting();
        Hide();
    }

    private void StopCounting()
    {
        if (timerKey is not null)
            CountDown.UnRegister(timerKey);
        timerKey = null;
    }
}
