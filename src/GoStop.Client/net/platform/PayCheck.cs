namespace GoStop.Client.Net;

/// <summary>Asks the server for a while whether an order has been paid, and shows what it brought.</summary>
public sealed class PayCheck : Component
{
    private const string TimerKey = "charge-success";
    private const int Polls = 10, Paid = 3;
    private const float PollSeconds = 1;

    public static void CheckPayResult()
    {
        StopPolling();
        CountDown.Register(TimerKey, Polls, PollSeconds,
            _ => NetManager.Instance.Request("Shop", "queryOrder", null, OnOrderState), StopPolling);
    }

    private static void OnOrderState(SocketReviceMsg reply)
    {
        if (!reply.IsSuccess || reply.data is not JsonObject order || order.GetInt("status") != Paid)
            return;
        UIBase.ItemPop(new JsonObject { ["diamond"] = order.GetInt("diamond") }, "获得物品");
        StopPolling();
    }

    private static void StopPolling() => CountDown.UnRegister(TimerKey);
}
