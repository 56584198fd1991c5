using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace GoStop.Client.Net;

// The binary forms of the older protocol. Its numbers are little-endian.
public static partial class EncodeTool
{
    /// <summary>The data with its length in front.</summary>
    public static byte[] EncodePacket(byte[] data)
    {
        var packet = new byte[sizeof(int) + data.Length];
        BinaryPrimitives.WriteInt32LittleEndian(packet, data.Length);
        data.CopyTo(packet, sizeof(int));
        return packet;
    }

    /// <summary>Takes the first packet out of the bytes received so far, once it is whole.</summary>
    /// <exception cref="InvalidDataException">Its length is negative.</exception>
    public static byte[]? DecodePacket(List<byte> dataCache)
    {
        var received = CollectionsMarshal.AsSpan(dataCache);
        if (!BinaryPrimitives.TryReadInt32LittleEndian(received, out var length))
            return null;
        if (length < 0)
            throw new InvalidDataException($"A packet cannot be {length} bytes long.");
        if (length > received.Length - sizeof(int))
            return null;

        var data = received.Slice(sizeof(int), length).ToArray();
        dataCache.RemoveRange(0, sizeof(int) + length);
        return data;
    }

    /// <summary>The module and the action as texts, and then the body.</summary>
    public static byte[] EncodeMsg(SocketMsg msg)
    {
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        writer.Write(msg.c);
        writer.Write(msg.a);
        if (msg.data is not null)
            writer.Write(EncodeObj(msg.data));
        return bytes.ToArray();
    }

    /// <summary>Reads the module and the action as numbers, so it does not undo <see cref="EncodeMsg"/>.</summary>
    public static SocketMsg DecodeMsg(byte[] data)
    {
        using var reader = new BinaryReader(new MemoryStream(data));
        var (module, action, body) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadBytes(data.Length));
        return new SocketMsg(module, action, body is [] ? null : DecodeObj(body));
    }

    public static byte[] EncodeObj(object? value) => JsonSerializer.SerializeToUtf8Bytes(value, compact);

    /// <summary>Yields plain JSON values, so that bytes from outside cannot choose a type.</summary>
    public static JsonNode? DecodeObj(byte[] valueBytes) => JsonNode.Parse(valueBytes, documentOptions: strict);
}
