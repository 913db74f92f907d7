using System.Buffers.Binary;

namespace Framework.Match.Rollback;

/// <summary>The checksum of a confirmed state, sent now and then to detect a desync.
/// Layout: version, kind, session, frame (int32), checksum (uint32).</summary>
public readonly record struct ChecksumMessage(byte Session, int Frame, uint Checksum)
{
    public const int Length = 11;

    public byte[] ToBytes()
    {
        var bytes = new byte[Length];
        bytes[0] = SessionMessages.Version;
        bytes[1] = (byte)SessionMessageKind.Checksum;
        bytes[2] = Session;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(3), Frame);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(7), Checksum);
        return bytes;
    }

    public static bool TryRead(ReadOnlySpan<byte> bytes, out ChecksumMessage message)
    {
        message = default;
        if (bytes.Length != Length)
            return false;
        int frame = BinaryPrimitives.ReadInt32LittleEndian(bytes[3..]);
        if (frame < 0)
            return false;
        message = new ChecksumMessage(bytes[2], frame, BinaryPrimitives.ReadUInt32LittleEndian(bytes[7..]));
        return true;
    }
}
