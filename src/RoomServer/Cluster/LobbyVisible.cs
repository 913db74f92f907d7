using RoomService.Protocol;

namespace RoomServer.Cluster;

/// <summary>What a node shows of a lobby: its listed rooms in the directory's order (a dictionary keeps insertion order while nothing is removed) and the counts over live nodes.</summary>
internal sealed record LobbyVisible(long SnapshotVersion, long MembershipVersion, Dictionary<string, RoomListEntry> Listed, int Rooms, int Players);
