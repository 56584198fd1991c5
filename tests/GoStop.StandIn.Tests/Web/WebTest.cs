namespace GoStop.StandIn.Tests.Web;

public abstract class WebTest : ServerTest
{
    private protected static HttpClient Http { get; } =
        new(new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false });

    private protected Uri At(string path) => new($"http://127.0.0.1:{World.Server.WebPort}{path}");
}
