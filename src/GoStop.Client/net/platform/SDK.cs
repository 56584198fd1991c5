namespace GoStop.Client.Net;

public sealed class SDK : SDKBase
{
    /// <summary>This build has no platform login, so the callback is never called.</summary>
    public void Login(Action<string> loginCallBack) { }

    /// <inheritdoc cref="Login"/>
    public void LoginOut() { }

    /// <summary>Starts a payment. No platform asks for the last two values.</summary>
    public void Pay(string moneyAmount, string productName, string productDesc, Action<bool>? payCallBack,
        string goodID = "", Action? callBack = null) => PayAndroid(moneyAmount, productName, productDesc, payCallBack);

    public void PayAndroid(string moneyAmount, string productName, string productDesc, Action<bool>? payCallBack)
    {
        // The order and its page are the player's; the log keeps only enough to tell payments apart.
        Log.Info($"Android 支付金额:{moneyAmount},商品名称:{EncodeTool.OrderForTheLog(productName)}");
        if (PlatformBase is null)
            Log.Info("支付未初始化");
        else
            PlatformBase.Pay(moneyAmount, productName, productDesc, payCallBack);
    }
}
