namespace GoStop.Client.Lobby;

/// <summary>The postal address that real goods from the exchange are sent to.</summary>
public sealed class AddressPanel : UIBase
{
    public Button submitBtn = null!, cancelBtn = null!;
    public InputField userName = null!, phone = null!, address = null!;

    protected override void OnCreate()
    {
        submitBtn.AddClickListener(Submit);
        cancelBtn.AddClickListener(Hide);
    }

    protected override void OnEnable()
    {
        userName.Value = phone.Value = address.Value = "";
        AwaitedReply.Send("Pearl", "getAddress", null, ShowSavedAddress);
    }

    private void ShowSavedAddress(SocketReviceMsg reply)
    {
        if (reply is not { IsSuccess: true, data: JsonObject { Count: > 0 } saved })
            return;
        userName.Value = saved.GetString("name");
        phone.Value = saved.GetString("mobile");
        address.Value = saved.GetString("address");
    }

    private void Submit()
    {
        var body = new { name = userName.Value, mobile = phone.Value, address = address.Value };
        submitBtn.SendOnce("Pearl", "updateAddress", body, OnSaved);
    }

    private void OnSaved(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess)
            return;
        EventData.Add("dressInfo", "地址信息");
        Toast("Add_ChangeSuccess");
        Hide();
    }
}
