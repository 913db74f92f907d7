using Orleans;

namespace RoomServer.Cluster;

/// <summary>
/// One version of a lobby across the cluster, as much of it as the nodes show: the listed rooms in
/// the order they were first reported, and per node the count of rooms and players the lobby
/// statistics take in. Each node leaves out the rooms of nodes it already knows to be dead.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record LobbySnapshot([property: Id(0)] long Version, [property: Id(1)] DirectoryRoom[] Listed, [property: Id(2)] NodeCount[] Counts);
