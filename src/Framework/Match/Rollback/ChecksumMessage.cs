using System.Buffers.Binary;

namespace Framework.Match.Rollback;

/// <summary>The sender's own checksum of its confirmed state at a checkpoint, repeated until the
/// next checkpoint. The generation counts the resyncs the sender has been through, so checksums
/// from before a resync are not compared with states after it.
/// Layout: version, kind, session, frame (int32), checksum (uint32), generation.</summary>
public readonly record struct ChecksumMessage(byte Session, int Frame, uint Checksum, byte Generation = 0)
{
    public const int Length = 12;

    public byte[] ToBytes()
    {
        var bytes = new byte[Length];
        bytes[0] = SessionMessages.Version;
        bytes[1] = (byte)SessionMessageKind.Checksum;
        bytes[2] = Session;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(3), Frame);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(7), Checksum);
        bytes[11] = Generation;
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
        message = new ChecksumMessage(bytes[2], frame, BinaryPrimitives.ReadUInt32LittleEndian(bytes[7..]), bytes[11]);
        return true;
    }
}
