namespace RoomService.Protocol;

/// <summary>A relayed custom event, with the sender number that the server gave the sender in its room.</summary>
public static class EventMessage
{
    public static void Write(WireWriter writer, byte code, int sender, ReadOnlySpan<byte> content, bool hasContent)
    {
        writer.Begin(Opcode.Event);
        writer.WriteByte(code);
        writer.WriteInt32(sender);
        writer.WriteOptionalBytes(content, hasContent);
    }

    public static byte[]? Read(ref WireReader reader, out byte code, out int sender)
    {
        code = reader.ReadByte();
        sender = reader.ReadInt32();
        var content = reader.ReadOptionalBytes(int.MaxValue);
        reader.ExpectEnd();
        return content;
    }
}
