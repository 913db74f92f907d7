using Orleans;

namespace RoomServer.Cluster;

/// <summary>The room directory of one application and game version, keyed by <see cref="GrainKeys.Lobby"/>.</summary>
public interface ILobbyGrain : IGrainWithStringKey
{
    /// <summary>
    /// Replaces everything the node reported before with these rooms, unless the node has since
    /// sent something newer: <paramref name="sequence"/> grows with every report and addition a
    /// node makes in this lobby, and calls may arrive out of that order.
    /// </summary>
    Task Report(NodeInfo node, long sequence, RoomState[] rooms);

    /// <summary>
    /// Adds one room, or replaces the node's room of that name, before the node's next report:
    /// a new room is in the directory before its creator is told it is in it. Ignored when a
    /// newer report or addition arrived first.
    /// </summary>
    Task Add(NodeInfo node, long sequence, RoomState room);

    /// <summary>The current snapshot, or none when its version is still <paramref name="knownVersion"/>.</summary>
    Task<LobbySnapshot?> GetIfChanged(long knownVersion);

    /// <summary>The oldest room that anyone may enter: open, listed and not full.</summary>
    Task<DirectoryRoom?> FindRandom();
}
