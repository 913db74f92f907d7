namespace RoomService.Protocol;

/// <summary>A message about one player of the room: one entered, one left, or one became master client.</summary>
public static class ActorMessage
{
    public static void Write(WireWriter writer, Opcode opcode, int actorNumber)
    {
        writer.Begin(opcode);
        writer.WriteInt32(actorNumber);
    }

    public static int Read(ref WireReader reader)
    {
        int actor = reader.ReadInt32();
        reader.ExpectEnd();
        return actor;
    }
}
