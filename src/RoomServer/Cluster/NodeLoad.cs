using Orleans;

namespace RoomServer.Cluster;

/// <summary>A node and its rooms plus clients, as it last reported them.</summary>
[GenerateSerializer, Immutable]
public sealed record NodeLoad([property: Id(0)] NodeInfo Node, [property: Id(1)] int Load);
