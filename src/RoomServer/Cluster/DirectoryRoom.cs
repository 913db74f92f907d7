using Orleans;

namespace RoomServer.Cluster;

/// <summary>A room of the lobby's directory and the node that holds it.</summary>
[GenerateSerializer, Immutable]
public sealed record DirectoryRoom([property: Id(0)] RoomState Room, [property: Id(1)] NodeInfo Node);
