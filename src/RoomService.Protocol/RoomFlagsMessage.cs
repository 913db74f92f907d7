namespace RoomService.Protocol;

/// <summary>The room's open and visible flags after the master client changed one of them.</summary>
public sealed record RoomFlagsMessage(bool IsOpen, bool IsVisible)
{
    public void Write(WireWriter writer)
    {
        writer.Begin(Opcode.RoomFlags);
        writer.WriteBool(IsOpen);
        writer.WriteBool(IsVisible);
    }

    public static RoomFlagsMessage Read(ref WireReader reader)
    {
        var message = new RoomFlagsMessage(reader.ReadBool(), reader.ReadBool());
        reader.ExpectEnd();
        return message;
    }
}
