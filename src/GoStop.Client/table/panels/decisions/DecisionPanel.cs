using X.UI;

namespace GoStop.Client.Table;

/// <summary>A question with two answers and a time limit. When the time is up, the server decides.</summary>
/// <param name="eventName">The event that asks the question.</param>
/// <param name="ownCode">The code with which it does.</param>
public abstract class DecisionPanel(string eventName, int ownCode) : TablePopup
{
    public Progress timerProgress = null!;

    public void Execute(int eventCode, object message)
    {
        if (eventCode != ownCode || !IsOpen)
            return;
        var question = (JsonNode)message;
        Ask(question);
        StartCounting(GetType().Name, question.GetInt("timerEnd"), timerProgress, OnTimeUp);
    }

    protected override void OnEnable()
    {
        events.Add<int, object>(eventName, Execute);
        events.Add("CLEARROOM", Close);
    }

    protected virtual void Ask(JsonNode question) { }

    protected virtual void OnTimeUp() => Close();

    protected void BindAnswers(IReadOnlyList<Image> buttons, Action first, Action second)
    {
        buttons[0].Owner.Get<Button>().AddClickListener(first);
        buttons[1].Owner.Get<Button>().AddClickListener(second);
    }

    /// <summary>Sends the answer and closes. The wait for the reply outlives the popup: a silent server is told.</summary>
    protected void Answer(string action, object body)
    {
        TableMoves.Send("Fight", action, body);
        Close();
    }
}
