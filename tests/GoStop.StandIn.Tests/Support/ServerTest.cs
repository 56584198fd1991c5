using System.Text.Json;

namespace GoStop.StandIn.Tests.Support;

/// <summary>Gives each test a server of its own, and the checks that most stories end with.</summary>
public abstract class ServerTest : IDisposable
{
    private protected TestServer World { get; } = new();

    public void Dispose() => World.Dispose();

    /// <summary>Checks the refusal's key, and that nothing at all was saved.</summary>
    private protected void AssertRefused(string refusal, TestClient client, string route, object? body = null)
    {
        var before = Saved();
        Assert.Equal(refusal, client.Refused(route, body));
        Assert.Equal(before, Saved());
    }

    /// <summary>Checks that the player gained the reply's prize, and that the reply tells the new balances.</summary>
    private protected static JsonElement AssertPays(
        Func<JsonElement, Money> prizeIn, TestClient client, string route, object? body = null)
    {
        var before = client.Balances;
        var reply = client.Ask(route, body);
        var prize = prizeIn(reply);

        Assert.NotEqual(default, prize);
        Assert.Equal(Sum(before, prize), client.Balances);
        Assert.Equal(client.Balances, reply.Balances());
        return reply;
    }

    private protected static Money Sum(Money a, Money b) =>
        new(a.Gold + b.Gold, a.Pearl + b.Pearl, a.Diamond + b.Diamond);

    /// <summary>Reads an object that names only the currencies it holds.</summary>
    private protected static Money Prize(JsonElement award) => award.Deserialize<Money>(JsonSerializerOptions.Web);

    private protected void NextDay() => World.Time.Advance(TimeSpan.FromDays(1));

    private protected string StateFile => SavedState.PathIn(World.Options.DataFolder);

    private protected string Saved() => SavedState.Of(World.Options.DataFolder);
}
