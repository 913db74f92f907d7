using System.Buffers.Binary;

namespace Framework.Match.Rollback;

/// <summary>
/// Sent every step: the sender's inputs from the first frame the receiver still lacks up to its
/// newest one (so the newest always travels, and one lost message is covered by the next), what it
/// has of ours, where it is, and how long it held our newest input before answering.
/// Layout (little-endian): version, kind, session, first frame (int32), ack (int32), sender frame
/// (int32), sender advantage (int8), hold in ms (uint16), count (uint8), then count inputs.
/// </summary>
public readonly record struct InputsMessage(byte Session, int FirstFrame, int Ack, int SenderFrame, sbyte SenderAdvantage, ushort HoldMilliseconds, ReadOnlyMemory<byte> Inputs)
{
    public const int HeaderLength = 19;
    public const int MaxInputs = 64;

    public int Count => Inputs.Length;

    /// <summary>The newest frame this message carries an input for.</summary>
    public int LastFrame => FirstFrame + Inputs.Length - 1;

    public FightInput InputAt(int index) => (FightInput)Inputs.Span[index];

    public byte[] ToBytes()
    {
        if (Inputs.Length is 0 or > MaxInputs)
            throw new InvalidOperationException($"an inputs message carries 1 to {MaxInputs} inputs");
        var bytes = new byte[HeaderLength + Inputs.Length];
        Write(bytes, Session, FirstFrame, Ack, SenderFrame, SenderAdvantage, HoldMilliseconds, Inputs.Span);
        return bytes;
    }

    /// <summary>Writes a message straight into <paramref name="bytes"/> (header plus inputs), so a
    /// step allocates only the message itself.</summary>
    public static void Write(Span<byte> bytes, byte session, int firstFrame, int ack, int senderFrame, sbyte advantage, ushort hold, ReadOnlySpan<byte> inputs)
    {
        bytes[0] = SessionMessages.Version;
        bytes[1] = (byte)SessionMessageKind.Inputs;
        bytes[2] = session;
        BinaryPrimitives.WriteInt32LittleEndian(bytes[3..], firstFrame);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[7..], ack);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[11..], senderFrame);
        bytes[15] = (byte)advantage;
        BinaryPrimitives.WriteUInt16LittleEndian(bytes[16..], hold);
        bytes[18] = (byte)inputs.Length;
        inputs.CopyTo(bytes[HeaderLength..]);
    }

    /// <summary>Reads a message whose version and kind were checked; false when it is malformed.
    /// The inputs are read in place, not copied.</summary>
    public static bool TryRead(byte[] message, out InputsMessage read)
    {
        read = default;
        ReadOnlySpan<byte> bytes = message;
        if (bytes.Length < HeaderLength + 1)
            return false;
        int count = bytes[18];
        if (count is 0 or > MaxInputs || bytes.Length != HeaderLength + count)
            return false;
        int first = BinaryPrimitives.ReadInt32LittleEndian(bytes[3..]);
        int ack = BinaryPrimitives.ReadInt32LittleEndian(bytes[7..]);
        int senderFrame = BinaryPrimitives.ReadInt32LittleEndian(bytes[11..]);
        if (first < 0 || first > int.MaxValue - count || ack < 0 || senderFrame < 0)
            return false;
        foreach (byte input in bytes[HeaderLength..])
        {
            if ((input & ~(byte)FightInputs.ValidBits) != 0)
                return false;
        }
        read = new InputsMessage(bytes[2], first, ack, senderFrame, (sbyte)bytes[15],
            BinaryPrimitives.ReadUInt16LittleEndian(bytes[16..]), message.AsMemory(HeaderLength, count));
        return true;
    }
}
