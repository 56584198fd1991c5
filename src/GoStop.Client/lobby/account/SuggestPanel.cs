/*
 * Sends the typed text as feedback through SendOnce; success shows a toast and hides the panel,
 * while a refusal keeps it open with the text, since only OnEnable empties the field.
 */
namespace GoStop.Client.Lobby;

/// <summary>The feedback form.</summary>
public sealed class SuggestPanel : UIBase
{
    public Button submitBtn = null!;
    public InputField suggestLb = null!;

    protected override void OnCreate() => submitBtn.AddClickListener(Submit);

    protected override void OnEnable() => suggestLb.Value = "";

    private void Submit() =>
        submitBtn.SendOnce("Activity", "feedback", new { content = suggestLb.Value }, OnSent);

    private void OnSent(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        Toast("suggest_success");
        Hide();
    }
}
