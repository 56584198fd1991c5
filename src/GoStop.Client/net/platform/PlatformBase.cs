namespace X.Platform;

/// <summary>A way to pay and to log in. What a platform does not override only says so in the log.</summary>
public class PlatformBase
{
    /// <summary>A phone's handle on its own side of the application.</summary>
    public object? jo;

    public Action<bool>? payCallBack;
    public string mMoneyAmount = "", mProductName = "", mProduceDesc = "";

    public virtual void Init(params string[] key) => Log.Info("请重载 Init 方法");

    public virtual void Pay(string moneyAmount, string productName, string produceDesc, Action<bool>? payCallBack) =>
        Log.Info("请重载 Pay 方法");

    /// <param name="result">Parts joined by "|". The first is 0 for paid, 1 for failed and -1 for cancelled.</param>
    public virtual void OnPayResult(string result)
    {
        switch (result.Split('|')[0])
        {
            case "0": Report("支付成功", paid: true); break;
            case "1": Report("支付失败", paid: false); break;
            case "-1": Report("支付取消", paid: false); break;
        }
    }

    public virtual void OnLoginResult(string result) { }

    public virtual void OnLoginGame(Action<string> loginCallBack) => Log.Info("请重载 OnLoginGame 方法");

    public virtual void OnSwitchAccount() => Log.Info("请重载 OnSwitchAccount 方法");

    private void Report(string outcome, bool paid)
    {
        Log.Info(outcome);
        payCallBack?.Invoke(paid);
    }
}
