using System.Buffers.Binary;

namespace RoomService.Protocol;

/// <summary>
/// The connectionless ping by which a client measures each region server before it connects:
/// two marker bytes and a token that the server echoes back.
/// </summary>
public static class RegionPing
{
    public const int Length = 10;
    private const byte Marker = (byte)'R';
    private const byte PingKind = (byte)'P';
    private const byte PongKind = (byte)'O';

    public static byte[] Ping(long token) => Build(PingKind, token);

    public static byte[] Pong(long token) => Build(PongKind, token);

    public static bool TryReadPing(ReadOnlySpan<byte> data, out long token) => TryRead(data, PingKind, out token);

    public static bool TryReadPong(ReadOnlySpan<byte> data, out long token) => TryRead(data, PongKind, out token);

    private static byte[] Build(byte kind, long token)
    {
        var data = new byte[Length];
        data[0] = Marker;
        data[1] = kind;
        BinaryPrimitives.WriteInt64LittleEndian(data.AsSpan(2), token);
        return data;
    }

    private static bool TryRead(ReadOnlySpan<byte> data, byte kind, out long token)
    {
        token = 0;
        if (data.Length != Length || data[0] != Marker || data[1] != kind)
            return false;
        token = BinaryPrimitives.ReadInt64LittleEndian(data[2..]);
        return true;
    }
}
