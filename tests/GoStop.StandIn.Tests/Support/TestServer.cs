using System.Collections.Concurrent;
using System.Net;
using Microsoft.Extensions.Time.Testing;

namespace GoStop.StandIn.Tests.Support;

/// <summary>A stand-in in a folder of its own, on a stepped clock. A fault that it logs fails the test.</summary>
internal sealed class TestServer : IDisposable
{
    public const string Password = "secret";

    /// <summary>A Monday.</summary>
    private static readonly DateTimeOffset Start = new(2026, 3, 2, 9, 0, 0, TimeSpan.Zero);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("gostop-standin-");
    private readonly ConcurrentQueue<string> faults = new();
    private readonly List<TestClient> clients = [];
    private volatile bool logFails;

    public TestServer(int seed = 1, StandInLimits? limits = null, int passwordIterations = 1)
    {
        Options = new StandInOptions
        {
            DataFolder = Path.Combine(folder.FullName, "data"),
            BundleFolder = folder.CreateSubdirectory("bundles").FullName,
            Seed = seed,
            Time = Time,
            PasswordIterations = passwordIterations,
            Limits = limits ?? new(),
            Log = line =>
            {
                if (LogFails)
                    throw new IOException("No space left on device");
                faults.Enqueue(line);
            },
        };
        Server = StandInServer.Start(Options);
    }

    public FakeTimeProvider Time { get; } = new(Start);

    /// <summary>Makes every line fail to be written, as a closed output or a full disk does.</summary>
    public bool LogFails
    {
        get => logFails;
        set => logFails = value;
    }

    public StandInOptions Options { get; }

    public StandInServer Server { get; private set; }

    public TestClient Connect(IPAddress? from = null)
    {
        clients.Add(new TestClient(Server, from));
        return clients[^1];
    }

    /// <summary>A new account that has logged in and entered.</summary>
    public TestClient NewPlayer(string account = "alice", int? gold = null, int? pearl = null, int? diamond = null)
    {
        Server.CreateAccount(account, Password, gold, pearl, diamond);
        return LogIn(account);
    }

    public TestClient LogIn(string account) => Connect().LogIn(account, Password);

    /// <summary>Gives the account a hand played to its end, which new accounts have not.</summary>
    public void MarkPlayed(string account) => Server.InStep((context, _) =>
        context.Players.Named(account)!.Update(record => record with { HandsPlayed = record.HandsPlayed + 1 }));

    /// <summary>
    /// Stops the server and starts it again on the same folder. The ports are new, as another program on the machine
    /// may take a port in the moment that it is free.
    /// </summary>
    public void Restart()
    {
        Server.Dispose();
        Server = StandInServer.Start(Options);
    }

    /// <summary>Takes the next fault off the log, for a test that expects one.</summary>
    public string TakeFault() =>
        faults.TryDequeue(out var fault) ? fault : throw new InvalidOperationException("No fault was logged.");

    public void Dispose()
    {
        Server.Dispose();
        clients.ForEach(client => client.Dispose());
        folder.Delete(recursive: true);
        Assert.True(faults.IsEmpty, string.Join('\n', faults));
    }
}
