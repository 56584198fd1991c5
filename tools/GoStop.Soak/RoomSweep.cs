using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Sockets;

namespace GoStop.Soak;

/// <summary>
/// Another program that sweeps the private room codes with accounts it makes as fast as the stand-in lets it: each new
/// account guesses codes in turn until it is told to wait, and a code that it was not answered goes back in the line.
/// </summary>
internal static class RoomSweep
{
    private const int Sweepers = 8, FirstCode = 1_000, Codes = 9_000;
    private const string TooManyTries = "Server_too_many_tries", Busy = "Server_busy";

    /// <summary>Between a refused registration and the next, so that the sweep does not spin.</summary>
    private static readonly TimeSpan AfterRefusal = TimeSpan.FromMilliseconds(200);

    /// <summary>The codes that got an answer, the accounts made, and whether a room was found.</summary>
    public readonly record struct Outcome(int CodesAnswered, int Accounts, bool Found, TimeSpan Took);

    public static Outcome Run(int port, Random random, TimeSpan time)
    {
        var codes = new ConcurrentQueue<int>(Enumerable.Range(FirstCode, Codes));
        var (answered, accounts, found) = (0, 0, 0);
        var seeds = Enumerable.Range(0, Sweepers).Select(_ => random.Next()).ToList();
        var faults = new ConcurrentQueue<Exception>();
        var watch = Stopwatch.StartNew();
        var threads = seeds.Select(seed => new Thread(() =>
        {
            var own = new Random(seed);
            try
            {
                Sweep(own);
            }
            catch (Exception fault)
            {
                faults.Enqueue(fault);
            }
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
        if (!faults.IsEmpty)
            throw new AggregateException(faults);
        return new(answered, accounts, found == 1, watch.Elapsed);

        void Sweep(Random own)
        {
            while (watch.Elapsed < time && Volatile.Read(ref found) == 0 && !codes.IsEmpty)
            {
                try
                {
                    using var sweeper = NewAccount(port, own);
                    if (sweeper is null)
                    {
                        Thread.Sleep(AfterRefusal);
                        continue;
                    }

                    Interlocked.Increment(ref accounts);
                    while (watch.Elapsed < time && codes.TryDequeue(out var code))
                    {
                        var reply = sweeper.Ask("room", "checkSecretRoom", new { code = $"{code}" });
                        if (reply.GetString("message") == TooManyTries)
                        {
                            codes.Enqueue(code);
                            break;
                        }

                        Interlocked.Increment(ref answered);
                        if (reply.GetInt("code") == 0)
                            Interlocked.Exchange(ref found, 1);
                    }
                }
                catch (Exception fault) when (fault is IOException or SocketException)
                {
                    // The stand-in may close a connection without a session to make room, and is right to.
                }
            }
        }
    }

    /// <returns>Null when the stand-in asked it to come back later.</returns>
    private static Neighbour? NewAccount(int port, Random random)
    {
        var account = $"sw{random.Next():x8}";
        var digest = ManyAccounts.Digest;
        var neighbour = Neighbour.Connect(port, Neighbour.AnyAddress(random));
        try
        {
            var form = new { account, password = digest, confirm_password = digest, platform = 2 };
            var registered = neighbour.Ask("Account", "register", form);
            if (registered.GetInt("code") != 0)
            {
                Require(registered.GetString("message") == Busy, $"A registration was refused: {registered}");
                neighbour.Dispose();
                return null;
            }

            var token = neighbour.Require("Account", "login", new { account, password = digest }).GetString("token");
            neighbour.Require("index", "enter", new { token });
            return neighbour;
        }
        catch
        {
            neighbour.Dispose();
            throw;
        }
    }

    private static void Require(bool isSo, string otherwise)
    {
        if (!isSo)
            throw new DriverException(otherwise);
    }
}
