namespace GoStop.Client.Table;

/// <summary>Asks whether to play on for more, or to end the hand and take the winnings.</summary>
public sealed class ChoiceGoStopPanel() : DecisionPanel("CHIOSEGOSTOP", UIEvent.CHIOSEGOSTOP)
{
    private const int Go = 0, Stop = 1;

    /// <summary>The score, and what a stop wins.</summary>
    public Text TipText = null!, TipText1 = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        BindAnswers(Pictures("button_go", "button_stop"), on_touch_01, on_touch_02);
    }

    protected override void Ask(JsonNode question)
    {
        TipText.Value = Language.Format("Now score is", question.GetString("point"));
        TipText1.Value = Language.Format("Stop can get money", question.GetString("get"));
    }

    private void on_touch_01() => on_choice_go_or_stop(Go);

    private void on_touch_02() => on_choice_go_or_stop(Stop);

    private void on_choice_go_or_stop(int index) =>
        Answer("confirmGoStop", new { roomId = Models.Table.RoomId, pos = Seat.Own, turn = 0, index });
}
