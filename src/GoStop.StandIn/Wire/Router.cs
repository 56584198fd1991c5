using GoStop.StandIn.Core;

namespace GoStop.StandIn.Wire;

/// <summary>
/// Answers a request with its data, or with a whole <see cref="Reply"/>; or throws a refusal. It may also return a
/// <see cref="Deferred"/>, whose finish answers later.
/// </summary>
internal delegate object Handler(Request request);

/// <summary>Hands each request to its handler. Names match in any letter case, as the client mixes them.</summary>
internal sealed class Router(Gate gate, Outbox outbox, Sessions sessions, Workers workers, Action<string> log)
{
    private readonly Dictionary<string, Route> routes = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Adds a request for players who have entered.</summary>
    public void Map(string module, string action, Handler handler) =>
        routes.Add($"{module}/{action}", new Route(handler, NeedsSession: true));

    /// <summary>Adds a request that anyone may send.</summary>
    public void MapPublic(string module, string action, Handler handler) =>
        routes.Add($"{module}/{action}", new Route(handler, NeedsSession: false));

    /// <summary>Inside a step: answers the request, or returns the work to be done before it is answered.</summary>
    public Deferred? Dispatch(Envelope envelope, Connection connection) => Answering(envelope, connection, () =>
    {
        var (route, request) = Prepare(envelope, connection);
        var result = route.Handler(request);
        if (result is not Deferred later)
            return Finish(envelope, request, result);

        return later.TryStart(workers) ? later : throw request.Busy();
    });

    /// <summary>Inside a step, once the work is done: answers the request.</summary>
    public void Finish(Envelope envelope, Connection connection, Deferred later) =>
        Answering(envelope, connection, () =>
        {
            var (_, request) = Prepare(envelope, connection);
            return Finish(envelope, request, later.Finish(request));
        });

    private Deferred? Answering(Envelope envelope, Connection connection, Func<Deferred?> work)
    {
        try
        {
            Deferred? later = null;
            gate.Atomically(() => later = work());
            return later;
        }
        catch (Refusal refusal)
        {
            Answer(envelope, connection, refusal.Reply);
        }
        catch (Exception fault)
        {
            Fail(envelope, connection, fault);
        }

        return null;
    }

    /// <summary>Inside a step: answers a request whose step failed, or could not be saved.</summary>
    public void Fail(Envelope envelope, Connection connection, Exception fault)
    {
        Answer(envelope, connection, Reply.Saying(Messages.Fault) with { Code = ReplyCode.Fault });
        log($"{envelope.Module}/{envelope.Action} failed: {ServerLog.Describe(fault)}");
    }

    /// <summary>Finds the route and the player on the connection, who may have changed while work was done.</summary>
    private (Route Route, Request Request) Prepare(Envelope envelope, Connection connection)
    {
        if (!routes.TryGetValue($"{envelope.Module}/{envelope.Action}", out var route))
            throw new Refusal(Messages.UnknownRequest, ReplyCode.UnknownRequest);

        var player = sessions.PlayerOn(connection);
        if (route.NeedsSession && player is null)
            throw Refusal.NoSession();

        return (route, new Request(envelope, connection, player));
    }

    private Deferred? Finish(Envelope envelope, Request request, object result)
    {
        Answer(envelope, request.Connection, result as Reply ?? new Reply(result));
        request.RunAfterReply();
        return null;
    }

    private void Answer(Envelope envelope, Connection connection, Reply reply)
    {
        // The client would take a reply without a number for a push.
        if (envelope.Id is not null)
            outbox.Add(connection, envelope.Module, envelope.Action, envelope.Id, reply);
    }

    private sealed record Route(Handler Handler, bool NeedsSession);
}
