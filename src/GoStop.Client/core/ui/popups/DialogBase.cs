namespace GoStop.Client.Core;

/// <summary>
/// What the dialogs share: a text, and one or two buttons that run their callback and close the dialog.
/// </summary>
public abstract class DialogBase : UIBase
{
    public Button okBtn = null!, cancelBtn = null!;
    public Text contentText = null!;

    private (string Str, string Title, int BtnNum) asked;

    /// <summary>Whether the dialog asks this and is not yet going away, so that asking again needs no other.</summary>
    public bool Repeats(string str, string title, int btnNum) =>
        asked == (str, title, btnNum) && Owner.Get<UIPopup>().Visibility != Visibility.Hiding;

    /// <param name="cancelPlace">Where the cancel button stands beside OK. Alone, it stands in the middle.</param>
    protected void Ask(string str, int btnNum, Vector3 cancelPlace, Action? okEvent, Action? cancelEvent,
        string title = "")
    {
        asked = (str, title, btnNum);
        var isQuestion = btnNum != 1;
        contentText.Value = Language.Of(str);
        okBtn.Owner.SetActive(isQuestion);
        cancelBtn.Transform.LocalPosition = isQuestion ? cancelPlace : cancelPlace with { X = 0 };
        // A lone button acknowledges; "cancel" would promise a choice that is not there.
        if (!isQuestion)
            cancelBtn.Owner.Get<Text>("Text").Value = okBtn.Owner.Get<Text>("Text").Value;
        Answer(okBtn, okEvent);
        Answer(cancelBtn, cancelEvent);
    }

    protected virtual void Close() => Hide();

    private void Answer(Button button, Action? callback)
    {
        button.OnClick.Clear();
        button.AddClickListener(() =>
        {
            callback?.Invoke();
            Close();
        });
    }
}
