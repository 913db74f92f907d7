namespace RoomService.Protocol;

/// <summary>
/// A custom event for the other players of the sender's room. Whether it is reliable is the
/// transport channel it travels on; the server relays it on the same kind of channel.
/// </summary>
public static class RaiseEventRequest
{
    public static void Write(WireWriter writer, byte code, ReadOnlySpan<byte> content, bool hasContent)
    {
        writer.Begin(Opcode.RaiseEvent);
        writer.WriteByte(code);
        writer.WriteOptionalBytes(content, hasContent);
    }

    /// <summary>Reads the event without copying its content, which stays a view into the message.</summary>
    public static ReadOnlySpan<byte> Read(ref WireReader reader, int maxContentBytes, out byte code, out bool hasContent)
    {
        code = reader.ReadByte();
        if (code > ProtocolLimits.MaxCustomEventCode)
            throw new MalformedMessageException($"event code {code} is above {ProtocolLimits.MaxCustomEventCode}");
        var content = reader.ReadOptionalBytesSpan(maxContentBytes, out hasContent);
        reader.ExpectEnd();
        return content;
    }
}
