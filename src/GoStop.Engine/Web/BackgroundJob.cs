namespace GoStop.Engine;

/// <summary>A piece of background work under way.</summary>
public sealed class BackgroundJob<T> : IPending
{
    private readonly Task<T> work;

    internal BackgroundJob(Task<T> work) => this.work = work;

    public bool IsDone => work.IsCompleted;

    /// <summary>What the work returned. What it threw is thrown again here.</summary>
    public T Result => work.GetAwaiter().GetResult();
}
