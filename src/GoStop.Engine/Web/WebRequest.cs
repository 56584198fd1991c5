namespace GoStop.Engine;

/// <summary>
/// An HTTP exchange that runs in the background while a routine waits for it. Disposing of it cancels it.
/// </summary>
public sealed class WebRequest : IPending, IDisposable
{
    private const int LargestBody = 256 << 20;

    private static readonly TimeSpan longestSilence = TimeSpan.FromSeconds(30);
    private static readonly RunLocal<Session> session = new(() => new Session());

    private readonly CancellationTokenSource cancellation = new(longestSilence);
    private readonly Task transfer;

    private WebRequest(Func<WebRequest, Task> work)
    {
        transfer = Task.Run(() => Attempt(work));
        session.Value.Transfers.RemoveAll(other => other.IsCompleted);
        session.Value.Transfers.Add(transfer);
    }

    /// <summary>Completes when every request that the current run has started so far is done.</summary>
    public static Task InFlight => Task.WhenAll(session.Value.Transfers);

    public bool IsDone => transfer.IsCompleted;

    /// <summary>The share of the body that has arrived, from 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Why the request failed, an error status included; null when it succeeded.</summary>
    public string? Error { get; private set; }

    /// <summary>The answer's status code, or 0 when there was no answer.</summary>
    public int Status { get; private set; }

    /// <summary>Where a redirect that was not followed leads.</summary>
    public Uri? Redirect { get; private set; }

    public byte[] Body { get; private set; } = [];

    /// <summary>
    /// Fetches an http or https address. Any other fails, so an address from outside reads no local file.
    /// </summary>
    public static WebRequest Get(string url, bool followRedirects = true) =>
        Send(HttpMethod.Get, url, null, followRedirects);

    public static WebRequest Post(string url, HttpContent body, bool followRedirects = true) =>
        Send(HttpMethod.Post, url, body, followRedirects);

    /// <summary>Reads a local file the same way.</summary>
    public static WebRequest ReadFile(string path) =>
        new(async request => request.Body = await File.ReadAllBytesAsync(path, request.cancellation.Token));

    public void Dispose() => cancellation.Cancel();

    private static WebRequest Send(HttpMethod method, string url, HttpContent? body, bool followRedirects)
    {
        var client = followRedirects ? session.Value.Following : session.Value.Staying;
        return new WebRequest(request =>
            request.Exchange(client, new HttpRequestMessage(method, url) { Content = body }));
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
            Error = fault is OperationCanceledException ? "The request timed out." : fault.Message;
        }
    }

    private async Task Exchange(HttpClient client, HttpRequestMessage message)
    {
        using var answer =
            await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation.Token);
        Status = (int)answer.StatusCode;
        if (Status is >= 300 and < 400 && answer.Headers.Location is { } location)
            Redirect = new Uri(message.RequestUri!, location);
        else if (!answer.IsSuccessStatusCode)
            Error = $"HTTP {Status} {answer.ReasonPhrase}";

        await using var stream = await answer.Content.ReadAsStreamAsync(cancellation.Token);
        using var body = new MemoryStream();
        var chunk = new byte[1 << 16];
        for (int read; (read = await stream.ReadAsync(chunk, cancellation.Token)) > 0;)
        {
            cancellation.CancelAfter(longestSilence);
            body.Write(chunk, 0, read);
            if (body.Length > LargestBody)
                throw new IOException("The answer is too large.");
            Progress = (float)body.Length / answer.Content.Headers.ContentLength ?? 0;
        }

        Body = body.ToArray();
    }

    private sealed class Session : IDisposable
    {
        public List<Task> Transfers { get; } = [];

        public HttpClient Following { get; } = Connect(followRedirects: true);

        public HttpClient Staying { get; } = Connect(followRedirects: false);

        public void Dispose()
        {
            Following.Dispose();
            Staying.Dispose();
        }

        // The game's own link goes straight to its server, and so do its downloads.
        private static HttpClient Connect(bool followRedirects) =>
            new(new SocketsHttpHandler { AllowAutoRedirect = followRedirects, UseProxy = false });
    }
}
