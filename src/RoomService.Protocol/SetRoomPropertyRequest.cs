namespace RoomService.Protocol;

/// <summary>Sets a custom property of the current room, or removes it with an absent value; master client only.</summary>
public sealed record SetRoomPropertyRequest(string Key, string? Value)
{
    public void Write(WireWriter writer)
    {
        writer.Begin(Opcode.SetRoomProperty);
        writer.WriteString(Key);
        writer.WriteBool(Value is not null);
        if (Value is not null)
            writer.WriteString(Value);
    }

    public static SetRoomPropertyRequest Read(ref WireReader reader)
    {
        var key = reader.ReadString(ProtocolLimits.MaxPropertyKeyBytes);
        var value = reader.ReadBool() ? reader.ReadString(ProtocolLimits.MaxPropertyValueBytes) : null;
        reader.ExpectEnd();
        return new SetRoomPropertyRequest(key, value);
    }
}
