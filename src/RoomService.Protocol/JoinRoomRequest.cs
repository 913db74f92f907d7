namespace RoomService.Protocol;

/// <summary>Asks to enter the named room; the password must match the one the room was made with.</summary>
public sealed record JoinRoomRequest(string Name, string Password)
{
    public void Write(WireWriter writer)
    {
        writer.Begin(Opcode.JoinRoom);
        writer.WriteString(Name);
        writer.WriteString(Password);
    }

    public static JoinRoomRequest Read(ref WireReader reader)
    {
        var request = new JoinRoomRequest(
            reader.ReadString(ProtocolLimits.MaxRoomNameBytes),
            reader.ReadString(ProtocolLimits.MaxPasswordBytes));
        reader.ExpectEnd();
        return request;
    }

    /// <summary>Leaves the password out, so that a logged request never shows it.</summary>
    public override string ToString() => $"JoinRoomRequest {{ Name = {Name}, HasPassword = {Password.Length > 0} }}";
}
