using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.RegularExpressions;
using GoStop.StandIn;

namespace GoStop.Soak;

/// <summary>The stand-in as a process of its own, and one connection to it.</summary>
internal sealed partial class StandInProcess : IDisposable
{
    private const int PatienceMilliseconds = 30_000;

    private readonly TcpClient link = new() { NoDelay = true, ReceiveTimeout = PatienceMilliseconds };
    private readonly Process process;
    private readonly NetworkStream stream;

    /// <param name="descriptors">The most files and sockets that the process may have open at once.</param>
    /// <param name="errors">Where a shell sends its errors instead of to ours, such as "2&gt;/dev/full".</param>
    public StandInProcess(string dataFolder, int? descriptors = null, string? errors = null)
    {
        string[] arguments = ["--port", "0", "--web-port", "0", "--data-dir", dataFolder];
        var program = typeof(StandInServer).Assembly;
        process = (descriptors, errors) switch
        {
            ({ } most, _) => ChildProcess.StartLimited(program, $"--nofile={most}", arguments),
            (_, { } elsewhere) => ChildProcess.StartWithErrors(program, elsewhere, arguments),
            _ => ChildProcess.Start(program, arguments),
        };
        try
        {
            var started = process.StandardOutput.ReadLine() ?? "";
            var (port, web) = (GamePort.Match(started), WebPortIn.Match(started));
            if (!port.Success || !web.Success)
                throw new DriverException("The stand-in did not start.");
            (Port, WebPort) = (int.Parse(port.Value), int.Parse(web.Value));
            link.Connect("127.0.0.1", Port);
            stream = link.GetStream();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public int Port { get; }

    public int WebPort { get; }

    public bool HasExited => process.HasExited;

    /// <summary>The time that the process has spent on the processor so far.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>The memory that the process holds, in bytes.</summary>
    public long ResidentBytes
    {
        get
        {
            process.Refresh();
            return process.WorkingSet64;
        }
    }

    [GeneratedRegex(@"(?<=127\.0\.0\.1:)\d+")]
    private static partial Regex GamePort { get; }

    [GeneratedRegex(@"(?<=web on 127\.0\.0\.1:)\d+")]
    private static partial Regex WebPortIn { get; }

    public JsonNode? Ask(string c, string a, object? data = null)
    {
        Send(c, a, data);
        return ReadReply();
    }

    public void Send(string c, string a, object? data) =>
        stream.Write(JsonSerializer.SerializeToUtf8Bytes(new { c, a, reqId = 1, data = data ?? new { } }));

    /// <summary>Whether a message has come that is not read yet.</summary>
    public bool HasMessage => stream.DataAvailable;

    /// <summary>The next message, a reply or a push, whole.</summary>
    public JsonNode ReadMessage() => JsonNode.Parse(Read(BinaryPrimitives.ReadInt32BigEndian(Read(sizeof(int)))))!;

    /// <summary>The data of the next reply, which must be a success. Pushes are passed over.</summary>
    public JsonNode? ReadReply()
    {
        while (true)
        {
            var message = ReadMessage();
            if (message["reqId"] is not null)
                return message.GetInt("code") == 0 ? message["data"] : throw new DriverException($"Refused: {message}");
        }
    }

    /// <summary>Reads the replies that left the server before it died.</summary>
    public int CountLastReplies()
    {
        for (var count = 0; ; count++)
        {
            try
            {
                ReadReply();
            }
            catch (IOException)
            {
                return count;
            }
        }
    }

    /// <summary>Ends the process at once, with no chance to tidy up.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        link.Dispose();
    }

    private byte[] Read(int count)
    {
        var bytes = new byte[count];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
