using System.Text.RegularExpressions;

namespace GoStop.Desktop.Tests;

/// <summary>
/// Two real programs, each in a window of its own display: the first with its stand-in, the second joining that one,
/// as two friends on one machine would play. Each has a headless twin, and the twins share a world of their own.
/// </summary>
public sealed partial class TwoWindowTests : IDisposable
{
    private const string Password = "secret";

    private readonly TestWorld twins = new();
    private readonly Stack<IDisposable> parts = new();

    public void Dispose()
    {
        while (parts.TryPop(out var part))
            part.Dispose();
        twins.Dispose();
    }

    [LinuxFact]
    public void A_friend_who_types_the_code_in_the_other_window_and_clicks_join_without_Enter_sits_down_with_the_host()
    {
        var host = Open("host", ["--port", "0", "--web-port", "0"]);
        var (port, webPort) = StandInPortsOf(host);
        var guest = Open("guest", ["--host", "127.0.0.1", "--port", $"{port}", "--web-port", $"{webPort}"]);
        Register(host, "host");
        Register(guest, "guest");

        host.Click("friendRooms");
        host.Click("createRoom");
        host.Click("create");
        var code = Await(host, log => RoomCode().Match(log) is { Success: true } found ? found.Groups[1].Value : null,
            "the code of the new room");
        var twinsCode = host.Twin.WaitForScene("fight").Text("roomCode");

        guest.Click("friendRooms");
        guest.Click("joinRoom");
        // The twin shows the real code while the window's field is compared, and then types its own world's.
        guest.Type("code", code);
        guest.Twin.Type("code", twinsCode);
        guest.Click("join");

        // Each program has heard from the server that both sit at the table of that code.
        var seated = new Regex($@"code:{code},\s*setlist:\{{\s*(\d+):pos_\d,\s*(\d+):pos_\d\s*\}}");
        string? Seats(string log) => seated.Matches(log) is [.., var last] ? $"{last.Groups[1]} {last.Groups[2]}" : null;
        Assert.Equal(Await(host, Seats, "both seats in the host's log"), Await(guest, Seats, "both in the guest's"));
        // And each window shows both seats as its twin does, once they have slid in.
        string[] seats = ["mySeat", "topSeat"];
        Array.ForEach(seats, seat => AwaitAtRest(host.Twin, seat));
        Array.ForEach(seats, seat => AwaitAtRest(guest.Twin, seat));
        foreach (var (friend, name) in new[] { (host, "host"), (guest, "guest") })
        {
            foreach (var seat in seats.Select(friend.Twin.Find))
                AwaitAtRest(friend, seat, name);
            friend.Keep($"window-friend-room-{name}");
        }

        Assert.All(new[] { host, guest }, friend => Assert.DoesNotContain(friend.Program.Errors, IsError));
    }

    /// <summary>A seat slides in from beside the screen, and is compared once it has come to rest on it.</summary>
    private static void AwaitAtRest(TestGame twin, string seat)
    {
        var before = new Vector2(float.NaN);
        twin.WaitUntil(() =>
        {
            if (twin.FindAll(seat) is not [var item, ..])
                return false;
            var (now, then) = (TestGame.CentreOf(item), before);
            before = now;
            return now == then && now.X + item.Transform.Size.X / 2 <= Letterbox.CanvasSize.X / 2;
        }, $"{seat} to come to rest");
    }

    /// <summary>Waits until the window shows a seat as its twin does, and the seat has stopped there.</summary>
    private static void AwaitAtRest(TwinnedWindow friend, SceneObject seat, string name)
    {
        Vector3? before = null;
        friend.Program.Await(() =>
        {
            var (now, then) = (friend.Shown(seat), before);
            before = now;
            return now == then && friend.Matches(seat);
        }, $"{seat.Name} in the {name}'s window");
    }

    private static bool IsError(string line) => line.Contains(" error: ");

    /// <summary>The log of the real program, which keeps every line, whatever the console shows.</summary>
    private static string LogOf(TwinnedWindow friend)
    {
        var file = Path.Combine(friend.DataFolder, "client", "client.log");
        // The program writes on while this reads, and moves a full log aside.
        return string.Concat(new[] { file + ".old", file }.Where(File.Exists).Select(ReadShared));
    }

    private static string ReadShared(string path)
    {
        using var reader = new StreamReader(
            new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return reader.ReadToEnd();
    }

    private static string Await(TwinnedWindow friend, Func<string, string?> find, string what)
    {
        string? found = null;
        friend.Program.Await(() => (found = find(LogOf(friend))) is not null, what);
        return found!;
    }

    /// <summary>The game's and the web's port of the stand-in in the first program, as the system lists them.</summary>
    private static (int Game, int Web) StandInPortsOf(TwinnedWindow host)
    {
        var web = int.Parse(Await(host, log => WebAddress().Match(log) is { Success: true } found
            ? found.Groups[1].Value : null, "the stand-in's web address"));
        var ports = ListeningPortsOf(host.Program.Id);
        Assert.Contains(web, ports);
        return (Assert.Single(ports, listened => listened != web), web);
    }

    private static List<int> ListeningPortsOf(int processId)
    {
        const string Listening = "0A";
        var sockets = new HashSet<string>();
        foreach (var handle in Directory.EnumerateFiles($"/proc/{processId}/fd"))
        {
            try
            {
                if (new FileInfo(handle).LinkTarget is { } target && target.StartsWith("socket:["))
                    sockets.Add(target["socket:[".Length..^1]);
            }
            catch (IOException)
            {
                // Closed meanwhile.
            }
        }

        return [.. File.ReadLines("/proc/net/tcp").Skip(1)
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(fields => fields[3] == Listening && sockets.Contains(fields[9]))
            .Select(fields => Convert.ToInt32(fields[1].Split(':')[1], 16))];
    }

    private TwinnedWindow Open(string name, string[] options)
    {
        var twin = twins.Launch(name).WaitForPopup("PopupLogin");
        // Each display keeps its picture in a file of the same name, so each has a folder of its own.
        var screen = Directory.CreateDirectory(Path.Combine(twins.Folder, $"{name}-display"));
        var display = Own(new VirtualDisplay(screen.FullName));
        var dataFolder = Path.Combine(twins.Folder, $"{name}-real");
        var program = Own(new RealProgram(display.Name, ["--data-dir", dataFolder, .. options]));
        var window = new TwinnedWindow(twin, display, program) { DataFolder = dataFolder };
        window.AwaitHover("register");
        display.Do("search", "--name", "^Go-Stop$", "windowfocus", "--sync");
        return window;
    }

    private static void Register(TwinnedWindow friend, string account)
    {
        friend.Click("register");
        friend.Type("newAccount", account);
        friend.Type("newPassword", Password);
        friend.Type("repeated", Password);
        friend.Click("create");
        friend.Type("password", Password);
        friend.Click("login");
        friend.Click("PopupNewDialog/Container/buttons/cancel");
        friend.Click("PopupInvite/Container/close");
    }

    private T Own<T>(T part)
        where T : IDisposable
    {
        parts.Push(part);
        return part;
    }

    [GeneratedRegex(@"a:createdSecretRoom,[^{}]*data:\{\s*code:(\d{4})\s*\}")]
    private static partial Regex RoomCode();

    [GeneratedRegex(@"avatar_url:http://127\.0\.0\.1:(\d+)")]
    private static partial Regex WebAddress();
}
