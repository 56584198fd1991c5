/*
 * Shows the three cards in question with a yes and a no button, and answers with index 0 for yes
 * or 1 for no. The turn and type are taken from the question and returned in the answer.
 */
namespace GoStop.Client.Table;

/// <summary>Asks whether to shake: to show three cards of one month, and play for double.</summary>
public sealed class ShankingPanel() : DecisionPanel("CHOOSE_CARD", UIEvent.CHOOSE_CARD)
{
    private List<Image> slots = [], cards = [];
    /// <summary>
    /// Overwritten by each question; the server's value is what goes back.
    /// </summary>
    private string type = "shanking";
    private int turn;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind(UIEvent.CHOOSE_CARD);
        slots = Pictures("button_yes", "button_no");
        cards = Pictures("card1", "card2", "card3");
        BindAnswers(slots, on_touch_01, on_touch_02);
    }

    protected override void Ask(JsonNode question)
    {
        (turn, type) = (question.GetInt("turn"), question.GetString("type"));
        ShowFaces(cards, question.GetJson("chose"));
    }

    /// <summary>
    /// Closes without sending an answer, yet plays the same sound as a yes.
    /// </summary>
    protected override void OnTimeUp()
    {
        base.OnTimeUp();
        XAudioManager.Play("shanking");
    }

    private void on_touch_01()
    {
        on_choice_card(0);
        XAudioManager.Play("shanking");
    }

    private void on_touch_02() => on_choice_card(1);

    private void on_choice_card(int index) =>
        Answer("confirm", new { roomId = Models.Table.RoomId, pos = Seat.Own, type, turn, index });
}
