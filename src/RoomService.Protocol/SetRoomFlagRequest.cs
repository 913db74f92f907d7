namespace RoomService.Protocol;

/// <summary>Sets one flag of the current room; the server accepts it only from the master client.</summary>
public sealed record SetRoomFlagRequest(RoomFlag Flag, bool Value)
{
    public void Write(WireWriter writer)
    {
        writer.Begin(Opcode.SetRoomFlag);
        writer.WriteByte((byte)Flag);
        writer.WriteBool(Value);
    }

    public static SetRoomFlagRequest Read(ref WireReader reader)
    {
        var flag = (RoomFlag)reader.ReadByte();
        if (flag is not (RoomFlag.Open or RoomFlag.Visible))
            throw new MalformedMessageException($"unknown room flag {(byte)flag}");
        var request = new SetRoomFlagRequest(flag, reader.ReadBool());
        reader.ExpectEnd();
        return request;
    }
}
