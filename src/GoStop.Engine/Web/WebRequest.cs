using System.Diagnostics;

namespace GoStop.Engine;

/// <summary>
/// An HTTP exchange that runs in the background while a routine waits for it. Disposing of it cancels it. It is
/// bounded in size by its <see cref="TransferLimits"/> and in time by them and by the run's <see cref="Pace"/>.
/// </summary>
public sealed class WebRequest : IPending, IDisposable
{
    private static readonly TimeSpan watchInterval = TimeSpan.FromMilliseconds(250);
    private static readonly RunLocal<Session> session = new(() => new Session());
    private static readonly RunLocal<TransferPace> pace = new(() => TransferPace.Usual);

    private readonly CancellationTokenSource cancellation = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly TransferLimits limits;
    private readonly TransferPace patience;
    private readonly Timer watchdog;
    private readonly Task transfer;
    private long received;
    private TimeSpan lastHeard;
    private string? stopReason;

    private WebRequest(TransferLimits limits, Func<WebRequest, Task> work)
    {
        (this.limits, patience) = (limits, Pace);
        watchdog = new Timer(_ => Watch(), null, watchInterval, watchInterval);
        transfer = Task.Run(() => Attempt(work));
        Background.Track(transfer);
    }

    /// <summary>How slow any answer of the current run may be. A test may ask for less patience.</summary>
    public static TransferPace Pace
    {
        get => pace.Value;
        set => pace.Value = value;
    }

    public bool IsDone => transfer.IsCompleted;

    internal Task Transfer => transfer;

    /// <summary>The share of the body that has arrived, from 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Why the request failed, an error status included; null when it succeeded.</summary>
    public string? Error { get; private set; }

    /// <summary>Whether the answer was refused for being larger than its limit.</summary>
    public bool WasTooLarge { get; private set; }

    /// <summary>The answer's status code, or 0 when there was no answer.</summary>
    public int Status { get; private set; }

    /// <summary>Where a redirect that was not followed leads.</summary>
    public Uri? Redirect { get; private set; }

    public byte[] Body { get; private set; } = [];

    /// <summary>
    /// Fetches an http or https address. Any other fails, so an address from outside reads no local file.
    /// </summary>
    public static WebRequest Get(string url, bool followRedirects = true, TransferLimits? limits = null) =>
        Send(HttpMethod.Get, url, null, followRedirects, limits);

    public static WebRequest Post(
        string url, HttpContent body, bool followRedirects = true, TransferLimits? limits = null) =>
        Send(HttpMethod.Post, url, body, followRedirects, limits);

    /// <summary>
    /// Fetches an address straight into a file, which appears only when the whole answer has arrived. A failure
    /// leaves none, not even an older file that the answer was to replace, and so does an answer without a body: an
    /// empty file is no whole file.
    /// </summary>
    /// <param name="beginsWith">The bytes that every file of the kind asked for begins with. An answer that does not
    /// is a failure, such as the page that a portal or a broken server answers with in place of the file.</param>
    public static WebRequest Save(string url, string path, TransferLimits limits, byte[]? beginsWith = null)
    {
        var client = session.Value.Following;
        return new WebRequest(limits, request => request.SaveTo(client, url, path, beginsWith ?? []));
    }

    /// <summary>Reads a local file the same way.</summary>
    public static WebRequest ReadFile(string path, TransferLimits? limits = null) =>
        new(limits ?? TransferLimits.Usual, async request =>
        {
            if (new FileInfo(path) is { Exists: true } file && file.Length > request.limits.LargestBody)
                throw request.TooLarge();
            request.Body = await File.ReadAllBytesAsync(path, request.cancellation.Token);
        });

    public void Dispose() => Stop("The request was cancelled.");

    private static WebRequest Send(
        HttpMethod method, string url, HttpContent? body, bool followRedirects, TransferLimits? limits)
    {
        var client = followRedirects ? session.Value.Following : session.Value.Staying;
        return new WebRequest(limits ?? TransferLimits.Usual, async request =>
        {
            using var sink = new MemoryStream();
            await request.Exchange(client, followRedirects, new HttpRequestMessage(method, url) { Content = body }, sink);
            request.Body = sink.ToArray();
        });
    }

    private async Task SaveTo(HttpClient client, string url, string path, byte[] beginsWith)
    {
        var draft = path + AtomicFile.DraftEnding;
        var isSaved = false;
        try
        {
            await using (var file = new FileStream(draft, PrivateFile()))
                await Exchange(client, follows: true, new HttpRequestMessage(HttpMethod.Get, url), file);
            if (Error is null && received == 0)
                Error = "The answer had no body.";
            if (Error is null && !await BeginsWith(draft, beginsWith))
                Error = $"The answer is not the kind of file that was asked for ({received} bytes).";
            if (Error is null)
                File.Move(draft, path, overwrite: true);
            isSaved = Error is null;
        }
        finally
        {
            File.Delete(draft);
            if (!isSaved)
                File.Delete(path);
        }
    }

    private async Task<bool> BeginsWith(string path, byte[] signature)
    {
        var head = new byte[signature.Length];
        await using var file = File.OpenRead(path);
        var read = await file.ReadAtLeastAsync(head, head.Length, throwOnEndOfStream: false, cancellation.Token);
        return head.AsSpan(0, read).SequenceEqual(signature);
    }

    private static FileStreamOptions PrivateFile()
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Options = FileOptions.Asynchronous };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private async Task Attempt(Func<WebRequest, Task> work)
    {
        try
        {
            await work(this);
            Progress = 1;
        }
        catch (Exception fault)
        {
            Error = stopReason ?? (fault is OperationCanceledException ? "The request was cancelled." : fault.Message);
        }
        finally
        {
            await watchdog.DisposeAsync();
        }
    }

    private async Task Exchange(HttpClient client, bool follows, HttpRequestMessage message, Stream sink)
    {
        using var answer =
            await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation.Token);
        Status = (int)answer.StatusCode;
        // A redirect that is still here after following was asked for went round in circles or left the web.
        if (Status is >= 300 and < 400 && answer.Headers.Location is { } location && !follows)
            Redirect = new Uri(message.RequestUri!, location);
        else if (!answer.IsSuccessStatusCode)
            Error = $"HTTP {Status} {answer.ReasonPhrase}";

        var declared = answer.Content.Headers.ContentLength;
        if (declared > limits.LargestBody)
            throw TooLarge();
        await using var stream = await answer.Content.ReadAsStreamAsync(cancellation.Token);
        var chunk = new byte[1 << 16];
        for (int read; (read = await stream.ReadAsync(chunk, cancellation.Token)) > 0;)
        {
            lastHeard = clock.Elapsed;
            if ((received += read) > limits.LargestBody)
                throw TooLarge();
            await sink.WriteAsync(chunk.AsMemory(0, read), cancellation.Token);
            Progress = declared is > 0 ? Math.Min((float)received / declared.Value, 1) : 0;
        }

        // The transport notices most short answers itself; an answer that says its size is whole only at that size.
        if (declared is { } length && received != length)
            throw new IOException($"The answer ended after {received} of its {length} bytes.");
    }

    private IOException TooLarge()
    {
        WasTooLarge = true;
        return new IOException($"The answer is larger than {limits.LargestBody} bytes.");
    }

    /// <summary>Ends a transfer that takes too long, falls silent or crawls. A byte now and then is not enough.</summary>
    private void Watch()
    {
        var (elapsed, heard) = (clock.Elapsed, lastHeard);
        if (elapsed > limits.LongestTransfer)
            Stop($"The transfer took longer than {limits.LongestTransfer.TotalSeconds:0} s.");
        else if (elapsed - heard > patience.LongestSilence)
            Stop("The request timed out.");
        else if (elapsed > patience.Grace
            && Interlocked.Read(ref received) < patience.LowestRate * (elapsed - patience.Grace).TotalSeconds)
            Stop($"The transfer is slower than {patience.LowestRate} bytes a second.");
    }

    private void Stop(string reason)
    {
        Interlocked.CompareExchange(ref stopReason, reason, null);
        try
        {
            cancellation.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private sealed class Session : IDisposable
    {
        public HttpClient Following { get; } = Connect(followRedirects: true);

        public HttpClient Staying { get; } = Connect(followRedirects: false);

        public void Dispose()
        {
            Following.Dispose();
            Staying.Dispose();
        }

        // The game's own link goes straight to its server, and so do its downloads.
        private static HttpClient Connect(bool followRedirects) => new(
            new SocketsHttpHandler { AllowAutoRedirect = followRedirects, UseProxy = false })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }
}
