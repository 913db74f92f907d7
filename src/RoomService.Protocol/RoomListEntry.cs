/*
 * Carries one room of the lobby's list over the wire. Write and Read must handle the same fields
 * in the same order.
 */
namespace RoomService.Protocol;

/// <summary>One room as the lobby lists it.</summary>
public readonly record struct RoomListEntry(string Name, int PlayerCount, byte MaxPlayers, bool IsOpen, bool IsVisible, bool RemovedFromList)
{
    private const byte OpenBit = 1, VisibleBit = 2, RemovedBit = 4;

    public void Write(WireWriter writer)
    {
        writer.WriteString(Name);
        // Clamped because a bare cast would wrap: 65536 players would go out as 0.
        writer.WriteUInt16((ushort)Math.Clamp(PlayerCount, 0, ushort.MaxValue));
        writer.WriteByte(MaxPlayers);
        writer.WriteByte((byte)((IsOpen ? OpenBit : 0) | (IsVisible ? VisibleBit : 0) | (RemovedFromList ? RemovedBit : 0)));
    }

    public static RoomListEntry Read(ref WireReader reader)
    {
        var name = reader.ReadString(ProtocolLimits.MaxRoomNameBytes);
        int players = reader.ReadUInt16();
        var maxPlayers = reader.ReadByte();
        var flags = reader.ReadByte();
        // The three known bits add up to 7, so a value of 8 or more has an unknown bit set.
        if (flags > (OpenBit | VisibleBit | RemovedBit))
            throw new MalformedMessageException($"unknown room flags {flags}");
        return new RoomListEntry(name, players, maxPlayers, (flags & OpenBit) != 0, (flags & VisibleBit) != 0, (flags & RemovedBit) != 0);
    }
}
