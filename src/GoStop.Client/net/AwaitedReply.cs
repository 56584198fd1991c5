namespace GoStop.Client.Net;

/// <summary>
/// A reply that a player waits on. Past its deadline the player is told that the server does not answer, and a reply
/// that comes later is logged and left alone: its balances are taken over all the same, but it opens nothing. A reply
/// that says yes and lacks what the screen needs is told as a failure, and the screen is left as it was.
/// </summary>
public sealed class AwaitedReply : IPending
{
    /// <summary>How long a player waits for a reply, in real seconds, unless a screen says otherwise.</summary>
    public const float Seconds = 10;

    public const string NoAnswer = "Reply_no_answer", Unreadable = "Reply_unreadable";

    private static readonly RunLocal<Dictionary<Button, AwaitedReply>> byButton = new(() => []);

    private readonly ServerLink? link = NetManager.Instance.Link;
    private readonly string route;
    private bool isSettled;

    // What ended the wait before the reply came, for the log.
    private string endedBy = "its deadline";

    private AwaitedReply(string route) => this.route = route;

    /// <summary>The reply has come, the deadline has passed, or the link that the request went out on is lost.</summary>
    public bool IsDone => isSettled || link is null || NetManager.Instance.Link != link;

    /// <summary>
    /// Sends a request whose reply a player waits on, at most <paramref name="terms"/>' seconds. The wait ends with
    /// its waiter, which is the connection when none is named. Without a link the request is dropped, and nothing is
    /// waited for.
    /// </summary>
    public static AwaitedReply Send(
        string c, string a, object? data, Action<SocketReviceMsg> onReply, ReplyTerms? terms = null,
        Component? waiter = null)
    {
        terms ??= ReplyTerms.Usual;
        var awaited = new AwaitedReply($"{c}/{a}");
        NetManager.Instance.Request(c, a, data, reply => awaited.Take(reply, onReply, terms));
        if (awaited.link is not null)
            (waiter ?? NetManager.Instance).Start(awaited.Deadline(terms));
        else
            terms.Lost();
        return awaited;
    }

    /// <summary>Whether the button's request still waits for its reply.</summary>
    public static bool IsAwaitingReply(Button button) =>
        byButton.Value.TryGetValue(button, out var awaited) && !awaited.IsDone;

    /// <summary>
    /// Sends the button's request, unless an earlier one still waits: on a slow link a double click would otherwise
    /// pay twice. Once the reply has come, the deadline has passed or the link is lost, the button sends again.
    /// </summary>
    public static void SendOnce(
        Button button, string c, string a, object? data, Action<SocketReviceMsg> onReply, ReplyTerms? terms = null)
    {
        var waiting = byButton.Value;
        foreach (var gone in waiting.Keys.Where(earlier => earlier.IsDestroyed || !IsAwaitingReply(earlier)).ToList())
            waiting.Remove(gone);
        if (!waiting.ContainsKey(button))
            waiting[button] = Send(c, a, data, onReply, terms, waiter: button);
    }

    /// <summary>
    /// Ends the wait without a word, as what the player waited for has come another way. A reply that comes later is
    /// left alone, as one past the deadline is.
    /// </summary>
    public void Overtake()
    {
        if (isSettled)
            return;
        isSettled = true;
        endedBy = "the server had moved on";
    }

    private IEnumerable<Wait> Deadline(ReplyTerms terms)
    {
        yield return Wait.For(this, terms.Seconds);
        if (isSettled)
            yield break;
        isSettled = true;
        if (NetManager.Instance.Link != link)
        {
            terms.Lost();
            yield break;
        }

        Log.Warn($"{route} had no reply within {terms.Seconds} s.");
        terms.Fail(terms.NoAnswerText);
    }

    private void Take(SocketReviceMsg reply, Action<SocketReviceMsg> onReply, ReplyTerms terms)
    {
        if (isSettled)
        {
            Log.Info($"{route} was answered after {endedBy}; the reply is left alone.");
            return;
        }

        isSettled = true;
        if (reply.IsSuccess && terms.Needs.FirstOrDefault(need => reply.data is not JsonObject body || body[need] is null) is { } missing)
        {
            Log.Warn($"{route} said yes without \"{missing}\".");
            terms.Fail(Unreadable);
            return;
        }

        try
        {
            onReply(reply);
        }
        catch (Exception fault)
        {
            // A yes whose contents the screen cannot take is as unreadable as one that lacks them.
            Log.Error(fault);
            terms.Fail(Unreadable);
        }
    }
}

/// <summary>How long a screen waits for a reply, what a yes must hold, and how the screen tells a failed wait.</summary>
public sealed record ReplyTerms
{
    public static readonly ReplyTerms Usual = new();

    public float Seconds { get; init; } = AwaitedReply.Seconds;

    /// <summary>The members of the data that a reply of code 0 must have for the screen to show it.</summary>
    public string[] Needs { get; init; } = [];

    public string NoAnswerText { get; init; } = AwaitedReply.NoAnswer;

    /// <summary>Tells the player, with a language key, and puts back what the wait had shown. A red toast by default.</summary>
    public Action<string> Fail { get; init; } = text => UIBase.Toast(text, UIBase.Red);

    /// <summary>
    /// Puts back what the wait had shown when there is no link for the request, or its link is lost, without a word:
    /// the way back tells the player. Nothing by default.
    /// </summary>
    public Action Lost { get; init; } = () => { };

    public static ReplyTerms Needing(params string[] needs) => new() { Needs = needs };
}

/// <summary>The buttons' way to <see cref="AwaitedReply"/>.</summary>
public static class AwaitedReplyButtons
{
    public static bool IsAwaitingReply(this Button button) => AwaitedReply.IsAwaitingReply(button);

    /// <inheritdoc cref="AwaitedReply.SendOnce"/>
    public static void SendOnce(
        this Button button, string c, string a, object? data, Action<SocketReviceMsg> onReply,
        ReplyTerms? terms = null) =>
        AwaitedReply.SendOnce(button, c, a, data, onReply, terms);
}
