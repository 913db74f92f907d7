namespace RoomService.Protocol;

/// <summary>
/// Asks to enter the named room; the password must match the one the room was made with. A
/// spectator watches the room: it may enter a closed or full one, does not count as a player, and
/// nothing it raises reaches the players. The spectator flag is a trailing byte sent only when set,
/// so a player's request is what it always was.
/// </summary>
public sealed record JoinRoomRequest(string Name, string Password, bool Spectator = false)
{
    public void Write(WireWriter writer)
    {
        writer.Begin(Opcode.JoinRoom);
        writer.WriteString(Name);
        writer.WriteString(Password);
        if (Spectator)
            writer.WriteBool(true);
    }

    public static JoinRoomRequest Read(ref WireReader reader)
    {
        var name = reader.ReadString(ProtocolLimits.MaxRoomNameBytes);
        var password = reader.ReadString(ProtocolLimits.MaxPasswordBytes);
        bool spectator = reader.Remaining > 0 && reader.ReadBool();
        reader.ExpectEnd();
        return new JoinRoomRequest(name, password, spectator);
    }

    /// <summary>Leaves the password out, so that a logged request never shows it.</summary>
    public override string ToString() => $"JoinRoomRequest {{ Name = {Name}, HasPassword = {Password.Length > 0}, Spectator = {Spectator} }}";
}
