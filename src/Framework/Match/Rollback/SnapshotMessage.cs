using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Framework.Match.Rollback;

/// <summary>The host's confirmed state at a checkpoint, sent after a desync so both sides go on
/// from it. The state is a plain struct: its bytes are sent as they are.
/// Layout: version, kind, session, generation, frame (int32), then the state's bytes.</summary>
public readonly record struct SnapshotMessage(byte Session, byte Generation, int Frame, MatchState State)
{
    public const int HeaderLength = 8;
    public static readonly int Length = HeaderLength + Marshal.SizeOf<MatchState>();

    public byte[] ToBytes()
    {
        var bytes = new byte[Length];
        bytes[0] = SessionMessages.Version;
        bytes[1] = (byte)SessionMessageKind.Snapshot;
        bytes[2] = Session;
        bytes[3] = Generation;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), Frame);
        MatchState state = State;
        MemoryMarshal.AsBytes(new ReadOnlySpan<MatchState>(in state)).CopyTo(bytes.AsSpan(HeaderLength));
        return bytes;
    }

    public static bool TryRead(ReadOnlySpan<byte> bytes, out SnapshotMessage message)
    {
        message = default;
        if (bytes.Length != Length)
            return false;
        int frame = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        if (frame < 0)
            return false;
        MatchState state = MemoryMarshal.Read<MatchState>(bytes[HeaderLength..]);
        message = new SnapshotMessage(bytes[2], bytes[3], frame, state);
        return true;
    }
}
