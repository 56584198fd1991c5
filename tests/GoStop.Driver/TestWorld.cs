using GoStop.Client;
using GoStop.StandIn;
using Microsoft.Extensions.Time.Testing;

namespace GoStop.Driver;

/// <summary>
/// A stand-in server and its clients on one stepped clock. Bytes in flight arrive before time moves on.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1.0 / 60);

    private readonly List<TestGame> clients = [];
    private readonly TestLog serverLog = new();
    private readonly int seed;

    /// <summary>
    /// Many worlds play side by side in one test process, each with its clients' workers and a stand-in's. When every
    /// thread of the pool is busy the pool grows by about one a second, and a socket's continuation could then wait
    /// for many seconds behind other tests' work.
    /// </summary>
    static TestWorld()
    {
        ThreadPool.GetMinThreads(out var workers, out var completions);
        var enough = 4 * Environment.ProcessorCount;
        ThreadPool.SetMinThreads(Math.Max(workers, enough), Math.Max(completions, enough));
    }

    public TestWorld(int seed = 1, bool withServer = true)
    {
        this.seed = seed;
        if (withServer)
            StartServer();
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("gostop-").FullName;

    /// <summary>Starts at noon on a Monday.</summary>
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2025, 3, 3, 12, 0, 0, TimeSpan.Zero));

    public StandInServer Server => RunningServer ?? throw new DriverException("The server is stopped.");

    internal StandInServer? RunningServer { get; private set; }

    public void StartServer() => RunningServer = StandInServer.Start(new StandInOptions
    {
        DataFolder = Path.Combine(Folder, "server"),
        Seed = seed,
        Time = Clock,
        PasswordIterations = 1,
        Log = fault => serverLog.Write(LogLevel.Error, fault),
    });

    public void StopServer()
    {
        RunningServer?.Dispose();
        RunningServer = null;
        clients.ForEach(client => client.Wire.Cut());
    }

    /// <summary>Starts a client. One with the name of an earlier one finds that one's data folder.</summary>
    public TestGame Launch(
        string name = "player", Func<BuildSettings, BuildSettings>? settings = null, string scene = "login")
    {
        var client = new TestGame(this, name, settings ?? (usual => usual), scene);
        clients.Add(client);
        return client;
    }

    /// <summary>Makes an account and brings a new client with it to the lobby, with nothing open over it.</summary>
    public TestGame Join(string account, int? gold = null, int? pearl = null, int? diamond = null)
    {
        Server.CreateAccount(account, TestGame.Password, gold, pearl, diamond);
        return Launch(account).LogIn().WaitForScene("main").CloseAllPopups();
    }

    /// <summary>One frame of everything.</summary>
    /// <param name="late">How much longer the frame takes to come after the bytes on their way have arrived.</param>
    public void Step(TimeSpan late = default)
    {
        Clock.Advance(FrameTime);
        // A second round delivers what one client's request made the server push to another.
        for (var round = 0; round < Math.Min(clients.Count, 2); round++)
            clients.ForEach(client => client.Settle());
        Clock.Advance(late);
        clients.ForEach(client => client.Frame());
    }

    public void Dispose()
    {
        var logs = clients.Select(client => client.Log).Append(serverLog).ToList();
        clients.ToList().ForEach(Close);
        RunningServer?.Dispose();
        Directory.Delete(Folder, recursive: true);
        logs.ForEach(log => log.ThrowIfAnyError());
    }

    internal void Close(TestGame client)
    {
        if (clients.Remove(client))
            client.Close();
    }
}
