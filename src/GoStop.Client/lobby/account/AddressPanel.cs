namespace GoStop.Client.Lobby;

/// <summary>The postal address that real goods from the exchange are sent to.</summary>
public sealed class AddressPanel : UIBase
{
    // The fewest digits of a number that a parcel service can call: a local number with its area code.
    private const int FewestPhoneDigits = 8;

    public Button submitBtn = null!, cancelBtn = null!;
    public InputField userName = null!, phone = null!, address = null!;

    // When the player was last told what the phone field takes: a burst of letters tells once.
    private double toldAt = double.NegativeInfinity;

    protected override void OnCreate()
    {
        submitBtn.AddClickListener(Submit);
        cancelBtn.AddClickListener(Hide);
        phone.OnRefused.Add(_ => TellWhatThePhoneTakes());
    }

    protected override void OnEnable()
    {
        userName.Value = phone.Value = address.Value = "";
        AwaitedReply.Send("Pearl", "getAddress", null, ShowSavedAddress, waiter: this);
    }

    private void ShowSavedAddress(SocketReviceMsg reply)
    {
        if (reply is not { IsSuccess: true, data: JsonObject { Count: > 0 } saved })
            return;
        userName.Value = saved.GetString("name");
        phone.Value = saved.GetString("mobile");
        address.Value = saved.GetString("address");
    }

    private void TellWhatThePhoneTakes()
    {
        if (GameTime.RealNow - toldAt < ToastSeconds)
            return;
        toldAt = GameTime.RealNow;
        Toast("Address_phone_takes", Red);
    }

    private void Submit()
    {
        // An empty phone goes to the server, which asks for all three fields.
        if (phone.Value.Length > 0 && phone.Value.Count(char.IsAsciiDigit) < FewestPhoneDigits)
        {
            Toast(Language.Format("Address_phone_short", phone.Value.Count(char.IsAsciiDigit), FewestPhoneDigits), Red);
            return;
        }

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
