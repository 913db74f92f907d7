using Orleans;

namespace RoomServer.Cluster;

/// <summary>What a node reports of one of its rooms to the lobby's directory.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomState(
    [property: Id(0)] string Name,
    [property: Id(1)] int Players,
    [property: Id(2)] byte MaxPlayers,
    [property: Id(3)] bool IsOpen,
    [property: Id(4)] bool IsVisible,
    [property: Id(5)] bool IsListed,
    [property: Id(6)] bool IsFull,
    [property: Id(7)] bool IsProtected);
