using RoomService.Protocol;

namespace RoomServer.Cluster;

/// <summary>
/// Where a server looks up rooms that it may not hold itself. Every call comes under the host's
/// lock and returns at once; a lookup that takes time answers later through
/// <see cref="RoomServerHost.RunLocked"/> and the room rules.
/// </summary>
internal interface IRoomDirectory
{
    void Create(ClientSession session, CreateRoomRequest request);

    /// <summary>A join by name of a room this server does not hold.</summary>
    void Join(ClientSession session, JoinRoomRequest request);

    void JoinRandom(ClientSession session);

    /// <summary>A room of this server was created, changed or closed (<paramref name="exists"/> false).</summary>
    void RoomChanged(LobbyKey key, ServerRoom room, bool exists);

    /// <summary>The listed rooms that a client entering the lobby receives, in the directory's order.</summary>
    List<RoomListEntry> ListedRooms(LobbyKey key);

    LobbyStatisticsMessage Statistics(LobbyKey key);

    /// <summary>Sends the lobby's members what changed in the directory since the last push.</summary>
    void Push(Lobby lobby, WireWriter writer);
}
