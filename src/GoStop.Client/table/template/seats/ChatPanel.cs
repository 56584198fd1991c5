namespace GoStop.Client.Table;

/// <summary>A chat bubble at the opponent's seat, for a spoken phrase or an emoji.</summary>
public sealed class ChatPanel : UIBase
{
    public Text text = null!;
    public Image image = null!;

    /// <summary>A bubble has no buttons, so the two events are never raised.</summary>
    /// <param name="msg">The number of the phrase or of the emoji.</param>
    public void Init(string type, string msg, string pos, Action? okEvent = null, Action? cancelEvent = null)
    {
        var (isMine, isPhrase) = (pos == Models.Table.MyPos, type == "word");
        Owner.Child("Container").SetActive(pos == Models.Table.TopPos);
        Log.Info($"{isMine}");
        text.Owner.SetActive(isPhrase);
        image.Owner.SetActive(!isPhrase);
        if (isPhrase)
            XAudioManager.Speak($"talk_{msg}", isMine);
        else
            image.Sprite = EmojiOf(msg);
    }

    private static Sprite? EmojiOf(string number) =>
        int.TryParse(number, out var place) ? CSpriteManager.Instance.emojiList.ElementAtOrDefault(place) : null;
}
