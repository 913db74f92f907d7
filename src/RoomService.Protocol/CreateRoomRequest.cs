namespace RoomService.Protocol;

/// <summary>Asks for a new room; an empty name lets the server choose one.</summary>
public sealed record CreateRoomRequest(string Name, byte MaxPlayers, bool IsOpen, bool IsVisible, string Password)
{
    public void Write(WireWriter writer)
    {
        writer.Begin(Opcode.CreateRoom);
        writer.WriteString(Name);
        writer.WriteByte(MaxPlayers);
        writer.WriteBool(IsOpen);
        writer.WriteBool(IsVisible);
        writer.WriteString(Password);
    }

    public static CreateRoomRequest Read(ref WireReader reader)
    {
        var request = new CreateRoomRequest(
            reader.ReadString(ProtocolLimits.MaxRoomNameBytes),
            reader.ReadByte(),
            reader.ReadBool(),
            reader.ReadBool(),
            reader.ReadString(ProtocolLimits.MaxPasswordBytes));
        reader.ExpectEnd();
        return request;
    }

    /// <summary>Leaves the password out, so that a logged request never shows it.</summary>
    public override string ToString() =>
        $"CreateRoomRequest {{ Name = {Name}, MaxPlayers = {MaxPlayers}, IsOpen = {IsOpen}, IsVisible = {IsVisible}, HasPassword = {Password.Length > 0} }}";
}
