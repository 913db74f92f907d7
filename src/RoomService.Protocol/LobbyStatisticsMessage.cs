namespace RoomService.Protocol;

/// <summary>How many rooms the lobby holds and how many players are in them.</summary>
public sealed record LobbyStatisticsMessage(int RoomCount, int PlayerCount)
{
    public void Write(WireWriter writer)
    {
        writer.Begin(Opcode.LobbyStatistics);
        writer.WriteInt32(RoomCount);
        writer.WriteInt32(PlayerCount);
    }

    public static LobbyStatisticsMessage Read(ref WireReader reader)
    {
        var message = new LobbyStatisticsMessage(reader.ReadInt32(), reader.ReadInt32());
        reader.ExpectEnd();
        return message;
    }
}
