/*
 * Carries the full state of a room to a client that has entered it. `Write` and `Read` must handle
 * the same fields in the same order, since the layout has no field names; a change to one needs
 * the same change in the other.
 */
namespace RoomService.Protocol;

/// <summary>The room a client has just entered: its state, the players in it and the client's own number.</summary>
public sealed record JoinedRoomMessage(
    string Name,
    byte MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    int LocalActor,
    int MasterActor,
    IReadOnlyList<int> Actors,
    IReadOnlyList<KeyValuePair<string, string?>> Properties)
{
    public void Write(WireWriter writer)
    {
        writer.Begin(Opcode.JoinedRoom);
        writer.WriteString(Name);
        writer.WriteByte(MaxPlayers);
        writer.WriteBool(IsOpen);
        writer.WriteBool(IsVisible);
        writer.WriteInt32(LocalActor);
        writer.WriteInt32(MasterActor);
        // The count travels in two bytes, so the list may hold at most 65,535 actors.
        writer.WriteUInt16((ushort)Actors.Count);
        foreach (var actor in Actors)
            writer.WriteInt32(actor);
        RoomProperties.Write(writer, Properties);
    }

    public static JoinedRoomMessage Read(ref WireReader reader)
    {
        var name = reader.ReadString(ProtocolLimits.MaxRoomNameBytes);
        var maxPlayers = reader.ReadByte();
        var open = reader.ReadBool();
        var visible = reader.ReadBool();
        var local = reader.ReadInt32();
        var master = reader.ReadInt32();
        int count = reader.ReadUInt16();
        // Each actor number takes four bytes, so a claim beyond the remaining data is refused
        // before the array is allocated: with 11 bytes left, 11 / 4 allows 2, and a count of 3
        // throws.
        if (count > reader.Remaining / 4)
            throw new MalformedMessageException($"a room claims {count} players");
        var actors = new int[count];
        for (int i = 0; i < count; i++)
            actors[i] = reader.ReadInt32();
        var properties = RoomProperties.Read(ref reader);
        reader.ExpectEnd();
        return new JoinedRoomMessage(name, maxPlayers, open, visible, local, master, actors, properties);
    }
}
