using Orleans;

namespace RoomServer.Cluster;

/// <summary>The room directory of one application and game version, keyed by <see cref="GrainKeys.Lobby"/>.</summary>
public interface ILobbyGrain : IGrainWithStringKey
{
    /// <summary>Replaces everything the node reported before with these rooms.</summary>
    Task Report(NodeInfo node, RoomState[] rooms);

    /// <summary>The current snapshot, or none when its version is still <paramref name="knownVersion"/>.</summary>
    Task<LobbySnapshot?> GetIfChanged(long knownVersion);

    /// <summary>The oldest room that anyone may enter: open, listed and not full.</summary>
    Task<DirectoryRoom?> FindRandom();
}
