using System.Buffers.Binary;

namespace Framework.Match.Rollback;

/// <summary>Tells the other side that this one ended the match, and why, so both end alike.
/// Layout: version, kind, session, reason, frame (int32).</summary>
public readonly record struct EndMessage(byte Session, SessionEndReason Reason, int Frame)
{
    public const int Length = 8;

    public byte[] ToBytes()
    {
        var bytes = new byte[Length];
        bytes[0] = SessionMessages.Version;
        bytes[1] = (byte)SessionMessageKind.End;
        bytes[2] = Session;
        bytes[3] = (byte)Reason;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), Frame);
        return bytes;
    }

    public static bool TryRead(ReadOnlySpan<byte> bytes, out EndMessage message)
    {
        message = default;
        if (bytes.Length != Length || (SessionEndReason)bytes[3] is not (SessionEndReason.Tampered or SessionEndReason.Desync))
            return false;
        int frame = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        if (frame < 0)
            return false;
        message = new EndMessage(bytes[2], (SessionEndReason)bytes[3], frame);
        return true;
    }
}
