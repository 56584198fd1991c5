namespace X.Platform;

/// <summary>Payment on a web page.</summary>
public sealed class Self : PlatformBase
{
    public override void Init(params string[] key) => Log.Info("Init Over!");

    /// <param name="produceDesc">The page's address.</param>
    /// <param name="payCallBack">Never called: only the server knows whether the order was paid.</param>
    public override void Pay(string productId, string type, string produceDesc, Action<bool>? payCallBack)
    {
        if (UIBase.Open<PelboPanel>("PopupPelbo") is not { } page)
            return;
        page.Open(produceDesc);
        // Otherwise the player would hear of a paid order only on the next visit to the lobby.
        page.OnClosed.Add(PayCheck.CheckPayResult);
    }
}
