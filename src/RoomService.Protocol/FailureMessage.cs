namespace RoomService.Protocol;

/// <summary>A refused create, join or random join: an error code and a text for people.</summary>
public sealed record FailureMessage(short Code, string Text)
{
    public void Write(WireWriter writer, Opcode opcode)
    {
        writer.Begin(opcode);
        writer.WriteInt16(Code);
        writer.WriteString(Text);
    }

    public static FailureMessage Read(ref WireReader reader)
    {
        var message = new FailureMessage(reader.ReadInt16(), reader.ReadString(ProtocolLimits.MaxReasonBytes));
        reader.ExpectEnd();
        return message;
    }
}
