using System.Buffers.Binary;

namespace Framework.Match.Network;

/// <summary>A round-trip probe between the two sides before a match, so the first match's input
/// delay can be chosen from the real distance. The asker's time comes back unchanged, with how long
/// the answering side held the question before answering.
/// Layout: version, kind (6), answer flag, time in ms (int64), hold in ms (uint16).</summary>
public readonly record struct LobbyPing(bool IsAnswer, long SentMilliseconds, ushort HoldMilliseconds = 0)
{
    public const byte Kind = 6;
    public const int Length = 13;

    public byte[] ToBytes()
    {
        var bytes = new byte[Length];
        bytes[0] = Rollback.SessionMessages.Version;
        bytes[1] = Kind;
        bytes[2] = IsAnswer ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(3), SentMilliseconds);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(11), HoldMilliseconds);
        return bytes;
    }

    public static bool TryRead(ReadOnlySpan<byte> bytes, out LobbyPing ping)
    {
        ping = default;
        if (bytes.Length != Length || bytes[0] != Rollback.SessionMessages.Version || bytes[1] != Kind || bytes[2] > 1)
            return false;
        ping = new LobbyPing(bytes[2] == 1, BinaryPrimitives.ReadInt64LittleEndian(bytes[3..]), BinaryPrimitives.ReadUInt16LittleEndian(bytes[11..]));
        return true;
    }
}
