using Orleans;
using Orleans.Runtime;

namespace RoomServer.Cluster;

/// <summary>A node of the cluster: its silo, and the address where its room server takes clients.</summary>
[GenerateSerializer, Immutable]
public sealed record NodeInfo([property: Id(0)] SiloAddress Silo, [property: Id(1)] string Host, [property: Id(2)] int Port)
{
    public override string ToString() => $"{Host}:{Port}";
}
