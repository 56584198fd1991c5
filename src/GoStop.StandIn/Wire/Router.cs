using GoStop.StandIn.Core;

namespace GoStop.StandIn.Wire;

/// <summary>Answers a request with its data, or with a whole <see cref="Reply"/>; or throws a refusal.</summary>
internal delegate object Handler(Request request);

/// <summary>Hands each request to its handler. Names match in any letter case, as the client mixes them.</summary>
internal sealed class Router(Gate gate, Outbox outbox, Sessions sessions, Action<string> log)
{
    private readonly Dictionary<string, Route> routes = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Adds a request for players who have entered.</summary>
    public void Map(string module, string action, Handler handler) =>
        routes.Add($"{module}/{action}", new Route(handler, NeedsSession: true));

    /// <summary>Adds a request that anyone may send.</summary>
    public void MapPublic(string module, string action, Handler handler) =>
        routes.Add($"{module}/{action}", new Route(handler, NeedsSession: false));

    public void Dispatch(Envelope envelope, Connection connection)
    {
        try
        {
            gate.Atomically(() => Handle(envelope, connection));
        }
        catch (Refusal refusal)
        {
            Answer(envelope, connection, refusal.Reply);
        }
        catch (Exception fault)
        {
            log($"{envelope.Module}/{envelope.Action} failed: {fault}");
            Answer(envelope, connection, Reply.Saying(Messages.Fault) with { Code = ReplyCode.Fault });
        }
    }

    private void Handle(Envelope envelope, Connection connection)
    {
        if (!routes.TryGetValue($"{envelope.Module}/{envelope.Action}", out var route))
            throw new Refusal(Messages.UnknownRequest, ReplyCode.UnknownRequest);

        var player = sessions.PlayerOn(connection);
        if (route.NeedsSession && player is null)
            throw Refusal.NoSession();

        var request = new Request(envelope, connection, player);
        var result = route.Handler(request);
        Answer(envelope, connection, result as Reply ?? new Reply(result));
        request.RunAfterReply();
    }

    private void Answer(Envelope envelope, Connection connection, Reply reply)
    {
        // The client would take a reply without a number for a push.
        if (envelope.Id is not null)
            outbox.Add(connection, envelope.Module, envelope.Action, envelope.Id, reply);
    }

    private sealed record Route(Handler Handler, bool NeedsSession);
}
