using System.Buffers.Binary;
using System.Text;

namespace Link.Tcp;

/// <summary>
/// The greeting that opens a connection. The guest sends the magic "BTLK", the protocol version,
/// and the service identifier it looks for (two-byte little-endian length, then UTF-8); the host
/// answers the magic and one status byte. Only a guest that names the host's own identifier is
/// let in, so processes that use different identifiers never meet.
/// </summary>
internal static class Handshake
{
    public const byte Version = 1;
    public const int MaxServiceIdBytes = 1024;
    public const int HelloHeaderSize = 7;
    public const int ReplySize = 5;

    public const byte Accepted = 0;
    public const byte WrongService = 1;
    public const byte Busy = 2;

    private static ReadOnlySpan<byte> Magic => "BTLK"u8;

    public static byte[] EncodeHello(string serviceId)
    {
        var id = Encoding.UTF8.GetBytes(serviceId);
        if (id.Length > MaxServiceIdBytes) throw new ArgumentException("service identifier too long", nameof(serviceId));
        var hello = new byte[HelloHeaderSize + id.Length];
        Magic.CopyTo(hello);
        hello[4] = Version;
        BinaryPrimitives.WriteUInt16LittleEndian(hello.AsSpan(5), (ushort)id.Length);
        id.CopyTo(hello, HelloHeaderSize);
        return hello;
    }

    /// <summary>The length of the identifier that follows a valid hello header; throws otherwise.</summary>
    public static int ReadHelloHeader(ReadOnlySpan<byte> header)
    {
        if (!header[..4].SequenceEqual(Magic)) throw new LinkProtocolException("a greeting without the link's magic");
        if (header[4] != Version) throw new LinkProtocolException($"a greeting of protocol version {header[4]}");
        var length = BinaryPrimitives.ReadUInt16LittleEndian(header[5..]);
        if (length > MaxServiceIdBytes) throw new LinkProtocolException($"a service identifier of {length} bytes");
        return length;
    }

    public static byte[] EncodeReply(byte status) => [.. Magic, status];

    /// <summary>The status of a host's reply; throws when it is not a reply at all.</summary>
    public static byte ReadReply(ReadOnlySpan<byte> reply)
    {
        if (!reply[..4].SequenceEqual(Magic)) throw new LinkProtocolException("a reply without the link's magic");
        return reply[4];
    }
}
