/*
 * Add serialises each reply at once and queues it, so that a caller can note Count, drop what came
 * after it with Truncate, or pass everything on with Flush.
 */
using System.Buffers.Binary;
using GoStop.StandIn.Core;

namespace GoStop.StandIn.Wire;

/// <summary>Frames the messages of a step, and holds them back until the step has succeeded.</summary>
internal sealed class Outbox(Clock clock)
{
    private const int HeaderBytes = 4;

    private readonly List<(Connection Connection, byte[] Frame)> waiting = [];

    public int Count => waiting.Count;

    public void Add(Connection connection, string module, string action, int? requestId, Reply reply)
    {
        // Later changes to the reply's data no longer reach the client.
        var body = WireJson.ToBytes(new
        {
            code = reply.Code,
            message = reply.Message,
            c = module,
            a = action,
            time = clock.Stamp,
            reqId = requestId,
            data = reply.Data,
        });
        waiting.Add((connection, Frame(body)));
    }

    public void Truncate(int count) => waiting.RemoveRange(count, waiting.Count - count);

    /// <summary>
    /// Belongs inside a step, because Send updates the connection's Traffic.
    /// </summary>
    public void Flush()
    {
        foreach (var (connection, frame) in waiting)
            connection.Send(frame);
        waiting.Clear();
    }

    /// <summary>
    /// The big-endian length leaves out the header: a 300-byte body gives 00 00 01 2C and 304 bytes
    /// in all.
    /// </summary>
    private static byte[] Frame(byte[] body)
    {
        var frame = new byte[HeaderBytes + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(frame, body.Length);
        body.CopyTo(frame, HeaderBytes);
        return frame;
    }
}
