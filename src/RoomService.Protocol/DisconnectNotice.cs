namespace RoomService.Protocol;

/// <summary>The reason the server gives when it closes or refuses a connection.</summary>
public readonly record struct DisconnectNotice(DisconnectReasonCode Code, string Text)
{
    public void Write(WireWriter writer)
    {
        writer.WriteByte((byte)Code);
        writer.WriteString(Text);
    }

    /// <summary>Reads a notice; data that is not one gives <see cref="DisconnectReasonCode.Unknown"/>.</summary>
    public static DisconnectNotice Read(ReadOnlySpan<byte> data)
    {
        try
        {
            var reader = new WireReader(data);
            var code = (DisconnectReasonCode)reader.ReadByte();
            var text = reader.ReadString(ProtocolLimits.MaxReasonBytes);
            return new DisconnectNotice(code, text);
        }
        catch (MalformedMessageException)
        {
            return new DisconnectNotice(DisconnectReasonCode.Unknown, "");
        }
    }

    /// <summary>Encodes the notice into a fresh array, for the transport's disconnect data.</summary>
    public byte[] ToBytes()
    {
        var writer = new WireWriter();
        Write(writer);
        return writer.Written.ToArray();
    }
}
