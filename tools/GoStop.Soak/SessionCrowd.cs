using System.Net;
using System.Net.Sockets;

namespace GoStop.Soak;

/// <summary>
/// Accounts of another program that each log in and enter on a connection of their own, from any loopback address, and
/// then beat as the client does. Those turned away at the door keep their connections and beat all the same, and a
/// connection that the stand-in closes is opened again at the next beat.
/// </summary>
internal sealed class SessionCrowd : IDisposable
{
    private const int Beaters = 8;
    private static readonly TimeSpan BeatEvery = TimeSpan.FromSeconds(7);

    private readonly int port;
    private readonly Member[] members;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Thread> beaters;

    private SessionCrowd(int port, IEnumerable<string> accounts, Random random)
    {
        this.port = port;
        members = [.. accounts.Select(account => new Member(account, Neighbour.AnyAddress(random)))];
        Parallel.ForEach(members, new ParallelOptions { MaxDegreeOfParallelism = Beaters }, Join);
        beaters = [.. members.Chunk((members.Length + Beaters - 1) / Beaters).Select(slice => new Thread(() => Beat(slice)))];
        beaters.ForEach(beater => beater.Start());
    }

    /// <summary>How many have a session.</summary>
    public int Sessions => members.Count(member => member.HasEntered);

    /// <summary>Logs every account in, and keeps them all beating until disposed.</summary>
    public static SessionCrowd Hold(int port, IEnumerable<string> accounts, Random random) =>
        new(port, accounts, random);

    public void Dispose()
    {
        stop.Cancel();
        beaters.ForEach(beater => beater.Join());
        foreach (var member in members)
            member.Connection?.Dispose();
        stop.Dispose();
    }

    private void Join(Member member)
    {
        member.Connection?.Dispose();
        (member.Connection, member.HasEntered) = (null, false);
        try
        {
            member.Connection = Neighbour.Connect(port, member.From);
            var login = member.Connection.Ask(
                "Account", "login", new { account = member.Account, password = ManyAccounts.Digest });
            if (login.GetInt("code") != 0)
                return;
            var token = login["data"]!.GetString("token");
            member.HasEntered = member.Connection.Ask("index", "enter", new { token }).GetInt("code") == 0;
        }
        catch (Exception fault) when (fault is IOException or SocketException)
        {
            // Turned away at once: it comes again at the next beat.
        }
    }

    private void Beat(Member[] slice)
    {
        while (!stop.IsCancellationRequested)
        {
            foreach (var member in slice)
            {
                try
                {
                    if (member.Connection is null)
                        Join(member);
                    else
                        member.Connection.Ask("index", "index");
                }
                catch (Exception fault) when (fault is IOException or SocketException)
                {
                    member.Connection?.Dispose();
                    (member.Connection, member.HasEntered) = (null, false);
                }
            }

            stop.Token.WaitHandle.WaitOne(BeatEvery);
        }
    }

    private sealed class Member(string account, IPAddress from)
    {
        private volatile bool hasEntered;

        public string Account => account;

        public IPAddress From => from;

        public Neighbour? Connection { get; set; }

        /// <summary>Set by its beater, and read by whoever counts the sessions.</summary>
        public bool HasEntered
        {
            get => hasEntered;
            set => hasEntered = value;
        }
    }
}
