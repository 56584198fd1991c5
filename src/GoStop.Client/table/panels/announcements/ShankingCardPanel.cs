namespace GoStop.Client.Table;

/// <summary>Shows the three cards that a player has shaken. Its popup hides by itself.</summary>
public sealed class ShankingCardPanel : TablePopup
{
    /// <summary>A spare message: this panel sends nothing.</summary>
    public readonly SocketMsg socketMsg = new();

    private List<Image> cards = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind(UIEvent.SHANKING_CARD);
        cards = Pictures("card1", "card2", "card3");
    }

    protected override void OnEnable()
    {
        events.Add<int, object>("SHANKING_CARD", Execute);
        events.Add("CLEARROOM", Close);
    }

    private void Execute(int eventCode, object message)
    {
        if (eventCode != UIEvent.SHANKING_CARD || !IsOpen)
            return;
        XAudioManager.Play("shanking");
        ShowFaces(cards, ((JsonNode)message).GetJson("shanking"));
    }
}
