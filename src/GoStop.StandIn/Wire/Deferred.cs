namespace GoStop.StandIn.Wire;

/// <summary>
/// What a handler returns when part of its work is too slow for the gate, such as checking a password. The work runs
/// on a <see cref="Workers"/> thread, and then the finish runs as a step of its own, which checks again what the work
/// relied on.
/// </summary>
internal sealed class Deferred
{
    private readonly Func<object?> work;
    private readonly Func<Request, object?, object> finish;
    private readonly Workers.Share? share;

    private Deferred(Func<object?> work, Func<Request, object?, object> finish, Workers.Share? share) =>
        (this.work, this.finish, this.share) = (work, finish, share);

    /// <summary>Null until the workers have taken it.</summary>
    public Task<object?>? Running { get; private set; }

    /// <param name="share">The share of the workers' places that the work draws on besides theirs, if any.</param>
    public static Deferred Of<T>(
        Func<T> work, Func<Request, T, object> finish, Workers.Share? share = null) =>
        new(() => work(), (request, result) => finish(request, (T)result!), share);

    public bool TryStart(Workers workers) => (Running = workers.TryRun(work, share)) is not null;

    /// <exception cref="Exception">Whatever the work threw.</exception>
    public object Finish(Request request) => finish(request, Running!.GetAwaiter().GetResult());
}
