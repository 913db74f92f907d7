using Orleans;

namespace RoomServer.Cluster;

/// <summary>
/// One version of a lobby across the cluster: every room, listed or not, in the order the rooms
/// were first reported. Each node leaves out the rooms of nodes it already knows to be dead.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record LobbySnapshot([property: Id(0)] long Version, [property: Id(1)] DirectoryRoom[] Rooms);
