using System.Net;
using System.Net.Sockets;
using GoStop.StandIn.Core;
using GoStop.StandIn.Lobby;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace GoStop.StandIn.Web;

/// <summary>The HTTP port: bundles, avatars and the payment page.</summary>
internal sealed class WebHost(WebApplication app) : IDisposable
{
    /// <summary>
    /// What the kernel holds of an answer on its way to a reader, which the connections take over from the listener.
    /// Without a bound it grows to megabytes and takes a whole bundle off the web server's hands: a reader who reads
    /// nothing then looks idle and costs that memory, and its pace is never seen. A reader on loopback still takes the
    /// largest bundle in a blink.
    /// </summary>
    private const int SendWindowBytes = 256 * 1024;

    public Uri Address { get; } = new(app.Urls.Single());

    /// <param name="listener">Bound and listening. The web server takes it over.</param>
    public static WebHost Start(ServerContext context, LobbyFeatures lobby, Socket listener)
    {
        listener.SendBufferSize = SendWindowBytes;
        var limits = context.Options.Limits;
        var door = new WebDoor(limits.WebConnections, limits.WebSeniority);
        var app = Build(context.Options, listener, door);
        new BundleFiles(context.Options.BundleFolder).Map(app);
        new Avatars(context).Map(app);
        new PaymentPage(context.Gate, lobby.Payments).Map(app);

        try
        {
            Wait(() => app.StartAsync());
            return new WebHost(app);
        }
        catch (Exception failure) when (failure is IOException or SocketException)
        {
            Wait(() => app.DisposeAsync().AsTask());
            throw StandInException.PortUnavailable("web", context.Options.WebPort, failure);
        }
    }

    public void Dispose() => Wait(async () =>
    {
        // Cancelled from the start: a download under way is cut off and not waited for.
        await app.StopAsync(new CancellationToken(canceled: true));
        await app.DisposeAsync();
    });

    /// <summary>The empty builder reads no configuration, watches no file and writes no log.</summary>
    private static WebApplication Build(StandInOptions options, Socket listener, WebDoor door)
    {
        var builder = WebApplication.CreateEmptyBuilder(new() { ContentRootPath = AppContext.BaseDirectory });
        builder.Services.AddRoutingCore().AddSingleton<IHostLifetime, GuestLifetime>();
        builder.WebHost.UseSockets(sockets => sockets.CreateBoundListenSocket = _ => listener);
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.Listen((IPEndPoint)listener.LocalEndPoint!, port =>
                port.Use(next => connection => door.Admit(connection, next)));
            kestrel.Limits.MaxRequestBodySize = Avatars.MaxUploadBytes;
            // A request's headers must come as quickly as a request on the game port; between requests it waits less.
            kestrel.Limits.RequestHeadersTimeout = options.Limits.RequestDeadline;
            kestrel.Limits.KeepAliveTimeout = options.Limits.RequestDeadline;
            // A reader that takes an answer more slowly than this is let go, whatever it still has to read.
            kestrel.Limits.MinResponseDataRate = new(options.Limits.LeastWebAnswerRate, options.Limits.WebAnswerGrace);
        });

        var app = builder.Build();
        app.Use((http, next) => LogFaults(http, next, options.Log));
        app.Use((http, next) => WithinDeadline(http, next, options.Limits.WebAnswerDeadline));
        app.Use(door.Serve);
        return app;
    }

    private static async Task LogFaults(HttpContext http, RequestDelegate next, Action<string> log)
    {
        try
        {
            await next(http);
        }
        catch (Exception fault) when (!http.RequestAborted.IsCancellationRequested && !IsExpected(fault))
        {
            log($"{http.Request.Method} {http.Request.Path} failed: {ServerLog.Describe(fault)}");
            throw;
        }
    }

    /// <summary>Ends the connection of a request that is not answered whole in time, however steadily it goes.</summary>
    private static async Task WithinDeadline(HttpContext http, RequestDelegate next, TimeSpan deadline)
    {
        using var late = new CancellationTokenSource(deadline);
        await using var cut = late.Token.Register(() => Abort(http));
        await next(http);
    }

    /// <summary>Runs on a timer, which would end the process with anything that it threw.</summary>
    private static void Abort(HttpContext http)
    {
        try
        {
            http.Abort();
        }
        catch (Exception)
        {
            // The connection has ended already, or cannot be ended more than it is: either way nothing is left to do,
            // and the timer must not take the process with it.
        }
    }

    /// <summary>A client's bad request, or one that arrived while the server was stopping.</summary>
    private static bool IsExpected(Exception fault) =>
        fault is BadHttpRequestException or OperationCanceledException or ObjectDisposedException;

    /// <summary>Runs on the pool, so that the caller's synchronisation context cannot deadlock the wait.</summary>
    private static void Wait(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    /// <summary>Replaces the default lifetime, which would take over the process's signals.</summary>
    private sealed class GuestLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
