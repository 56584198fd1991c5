/*
 * Sends the typed code through SendOnce, which ignores further clicks while a reply is awaited,
 * and announces the award from a successful reply; the field is emptied only when the panel is
 * enabled.
 */
namespace GoStop.Client.Lobby;

/// <summary>Redeems gift codes. It stays open for the next one.</summary>
public sealed class CDKPanel : UIBase
{
    public Button submitBtn = null!;
    public InputField CDKInput = null!;

    protected override void OnCreate() => submitBtn.AddClickListener(Submit);

    protected override void OnEnable() => CDKInput.Value = "";

    private void Submit() => submitBtn.SendOnce("Exchangecode", "cdk", new { cdk = CDKInput.Value }, reply =>
    {
        if (reply.IsSuccess)
            AwardDisplay.Announce(reply.data.GetJson("award"));
    });
}
