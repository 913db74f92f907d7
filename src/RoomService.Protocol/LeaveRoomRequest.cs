namespace RoomService.Protocol;

/// <summary>
/// Asks to leave the current room. The become-inactive flag travels for completeness; this server
/// keeps no seats for returning players, so an inactive player leaves like any other.
/// </summary>
public sealed record LeaveRoomRequest(bool BecomeInactive)
{
    public void Write(WireWriter writer)
    {
        writer.Begin(Opcode.LeaveRoom);
        writer.WriteBool(BecomeInactive);
    }

    public static LeaveRoomRequest Read(ref WireReader reader)
    {
        var request = new LeaveRoomRequest(reader.ReadBool());
        reader.ExpectEnd();
        return request;
    }
}
