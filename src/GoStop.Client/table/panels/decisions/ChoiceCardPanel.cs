/*
 * Shows the two cards of a CHOOSE_CARD question on two buttons and sends back the index of the one
 * pressed. `DecisionPanel` supplies the subscription, the time limit and the closing.
 */
namespace GoStop.Client.Table;

/// <summary>Asks which of two floor cards of one month to take.</summary>
public sealed class ChoiceCardPanel() : DecisionPanel("CHOOSE_CARD", UIEvent.CHOOSE_CARD)
{
    private const string type = "card";

    private List<Image> slots = [];
    private int turn;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind(UIEvent.CHOOSE_CARD);
        slots = Pictures("slot01", "slot02");
        BindAnswers(slots, on_touch_01, on_touch_02);
    }

    protected override void Ask(JsonNode question)
    {
        // Kept from the question because the answer has to carry the same turn.
        turn = question.GetInt("turn");
        ShowFaces(slots, question.GetJson("chose"));
    }

    private void on_touch_01() => on_choice_card(0);

    private void on_touch_02() => on_choice_card(1);

    /// <summary>
    /// The index is the card's place in the question's "chose" list: `ShowFaces` pairs them in
    /// order, so slot01 answers 0 and slot02 answers 1.
    /// </summary>
    private void on_choice_card(int index) =>
        Answer("confirm", new { roomId = Models.Table.RoomId, pos = Seat.Own, type, turn, index });
}
