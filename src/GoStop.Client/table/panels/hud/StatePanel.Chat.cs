/*
 * Fills two pick lists once, on the panel's first frame, and turns a click on an entry into a
 * request that carries the entry's index. The click itself draws no bubble: the SENDCHAT event
 * later reaches SendChat, which looks the index up in the same lists and puts a short-lived bubble
 * on the sender's seat. Sending and showing therefore both depend on the order of those lists.
 */
namespace GoStop.Client.Table;

// The quick chat. A message is an index into the phrases or the emoji, and shows when the server echoes it.
public sealed partial class StatePanel
{
    private const float BubbleSeconds = 1.5f;

    private static readonly Vector3 bubblePlace = new(-150, 0, 0);

    /// <summary>Free for a scene's own phrases; the lists do not read it.</summary>
    public readonly List<string> chatStirng = [];

    public Button wordBtn = null!, emojiBtn = null!;
    public SceneObject wordView = null!, emojiView = null!;
    public Transform wordContent = null!, emojiContent = null!;

    /// <summary>
    /// Read anew at each use from the local user's sex, so a phrase that the opponent sends is also
    /// looked up in this user's list.
    /// </summary>
    private static IReadOnlyList<string> Phrases =>
        Models.User.sex == 0 ? CSpriteManager.Instance.manChatStirng : CSpriteManager.Instance.womanChatStirng;

    private static IReadOnlyList<Sprite> Emoji => CSpriteManager.Instance.emojiList;

    private void setChatText()
    {
        foreach (var (index, phrase) in Phrases.Index())
            AddChatEntry("UIItem - ChatWord", wordContent, () => Say("word", index, wordView))
                ?.textsPro[0].Value = phrase;
        foreach (var (index, face) in Emoji.Index())
            AddChatEntry("UIItem - ChatEmoji", emojiContent, () => Say("emoji", index, emojiView))
                ?.images[0].Sprite = face;
    }

    private static UIItem? AddChatEntry(string template, Transform list, Action onClick)
    {
        var entry = MakeTile(template, list);
        entry?.Get<Button>().AddClickListener(onClick);
        return entry?.Get<UIItem>();
    }

    private void WordBtnClick()
    {
        // The stamps stay hidden only until the next ShowMissionState, which sets them from the
        // mission's state again.
        HideMissionStamps();
        emojiView.SetActive(false);
        wordView.SetActive(!wordView.IsActive);
    }

    private void EmojiBtnClick()
    {
        wordView.SetActive(false);
        emojiView.SetActive(!emojiView.IsActive);
    }

    private static void Say(string type, int index, SceneObject list)
    {
        list.SetActive(false);
        if (!HasTable)
            return;
        var message = new { roomId = Table.RoomId, pos = Seat.Own, msg = $"{index}", type };
        NetManager.Instance.Request("Fight", "sendMsg", message, NetManager.IgnoreReply);
    }

    private void SendChat(JsonNode data)
    {
        var (isWord, index) = (data.GetString("type") == "word", data.GetInt("msg"));
        // The index comes with the message, so it is checked against the list it belongs to: of 8
        // phrases, 0 to 7 pass and 8 is dropped. The table is needed below to tell whose seat gets
        // the bubble.
        if (!HasTable || index < 0 || index >= (isWord ? Phrases.Count : Emoji.Count))
            return;
        var isMine = data.GetString("send_pos") == Table.MyPos;
        if (MakeTile("UIItem - Chat", isMine ? MyPlayer : TopPlayer) is not { } bubble)
            return;

        bubble.Child(isWord ? "word" : "emoji").SetActive(true);
        if (isWord)
        {
            bubble.Get<Text>("word/Text").Value = Phrases[index];
            XAudioManager.Speak($"talk_{index}", isMine);
        }
        else
        {
            bubble.Get<Image>("emoji/Image").Sprite = Emoji[index];
        }

        bubble.Transform.LocalPosition = bubblePlace;
        Start(DestroyChat(bubble));
    }

    /// <summary>
    /// Each bubble gets a routine of its own, so several can stand at once and go one by one.
    /// </summary>
    private static IEnumerable<Wait> DestroyChat(SceneObject bubble)
    {
        yield return Wait.Seconds(BubbleSeconds);
        bubble.Destroy();
    }
}
