using Orleans;
using Orleans.Runtime;

namespace RoomServer.Cluster;

/// <summary>The rooms of one node that the lobby statistics count (those without a password), and their players.</summary>
[GenerateSerializer, Immutable]
public sealed record NodeCount([property: Id(0)] SiloAddress Silo, [property: Id(1)] int Rooms, [property: Id(2)] int Players);
