namespace GoStop.Client.Lobby;

/// <summary>
/// How a button spends or moves money. Until its reply has come, or the link that the request went out on is lost, the
/// button sends nothing more: on a slow link a double click would otherwise pay twice.
/// </summary>
internal static class MoneyButton
{
    private static readonly RunLocal<HashSet<Button>> awaiting = new(() => []);

    public static bool IsAwaitingReply(this Button button) => awaiting.Value.Contains(button);

    public static void SendOnce(
        this Button button, string c, string a, object? data, Action<SocketReviceMsg> onReply)
    {
        var net = NetManager.Instance;
        awaiting.Value.RemoveWhere(earlier => earlier.IsDestroyed);
        if (button.IsAwaitingReply())
            return;
        // Without a link the request is dropped, and no reply will come to wait for.
        if (net.Link is { } link)
        {
            awaiting.Value.Add(button);
            button.Start(FreeOnLoss(button, link));
        }

        net.Request(c, a, data, reply =>
        {
            awaiting.Value.Remove(button);
            onReply(reply);
        });
    }

    private static IEnumerable<Wait> FreeOnLoss(Button button, ServerLink link)
    {
        while (button.IsAwaitingReply() && NetManager.Instance.Link == link)
            yield return Wait.NextFrame;
        awaiting.Value.Remove(button);
    }
}
