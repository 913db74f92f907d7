using System.Buffers.Binary;

namespace Framework.Match.Rollback;

/// <summary>Sent every step: the sender's inputs for eight consecutive frames (normally its last
/// eight, so one lost message is covered by the next), what it has of ours, and where it is.
/// Layout (little-endian): version, kind, session, first frame (int32), ack (int32), sender frame
/// (int32), sender advantage (int8), eight inputs.</summary>
public readonly record struct InputsMessage(byte Session, int FirstFrame, int Ack, int SenderFrame, sbyte SenderAdvantage, ulong Inputs)
{
    public const int Length = 24;

    public FightInput InputAt(int index) => (FightInput)(byte)(Inputs >> (8 * index));

    public static ulong Pack(ReadOnlySpan<FightInput> inputs)
    {
        ulong packed = 0;
        for (int i = 0; i < inputs.Length && i < RollbackSession.InputsPerMessage; i++)
            packed |= (ulong)(byte)inputs[i] << (8 * i);
        return packed;
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[Length];
        bytes[0] = SessionMessages.Version;
        bytes[1] = (byte)SessionMessageKind.Inputs;
        bytes[2] = Session;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(3), FirstFrame);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(7), Ack);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(11), SenderFrame);
        bytes[15] = (byte)SenderAdvantage;
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(16), Inputs);
        return bytes;
    }

    /// <summary>Reads a message whose version and kind were checked; false when it is malformed.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out InputsMessage message)
    {
        message = default;
        if (bytes.Length != Length)
            return false;
        int first = BinaryPrimitives.ReadInt32LittleEndian(bytes[3..]);
        int ack = BinaryPrimitives.ReadInt32LittleEndian(bytes[7..]);
        int senderFrame = BinaryPrimitives.ReadInt32LittleEndian(bytes[11..]);
        if (first < -RollbackSession.InputsPerMessage || ack < 0 || senderFrame < 0)
            return false;
        foreach (byte input in bytes[16..])
        {
            if ((input & ~(byte)FightInputs.ValidBits) != 0)
                return false;
        }
        message = new InputsMessage(bytes[2], first, ack, senderFrame, (sbyte)bytes[15],
            BinaryPrimitives.ReadUInt64LittleEndian(bytes[16..]));
        return true;
    }
}
