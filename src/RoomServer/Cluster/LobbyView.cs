using RoomService.Protocol;

namespace RoomServer.Cluster;

/// <summary>
/// A node's side of one lobby of the cluster: its own rooms there (touched under the host's lock),
/// the directory's last snapshot, and what the node's lobby members were last sent of it.
/// </summary>
internal sealed class LobbyView(LobbyKey key)
{
    public LobbyKey Key { get; } = key;

    public string GrainKey { get; } = GrainKeys.Lobby(key.ApplicationId, key.GameVersion);

    public HashSet<ServerRoom> LocalRooms { get; } = [];

    /// <summary>
    /// Guards <see cref="Creating"/>, <see cref="Sequence"/> and the clearing of <see cref="Dirty"/>,
    /// so that announcing a room does not wait for the host's lock; taken inside that lock, never around it.
    /// </summary>
    public Lock Gate { get; } = new();

    /// <summary>Rooms announced to the directory whose creation on this node is still to come.</summary>
    public Dictionary<string, RoomState> Creating { get; } = new(StringComparer.Ordinal);

    /// <summary>The number of the node's last report or announcement in this lobby; the directory keeps the newest.</summary>
    public long Sequence { get; set; }

    /// <summary>Local rooms changed since the node last reported them.</summary>
    public bool Dirty { get; set; }

    /// <summary>Some client of this node is in the lobby and needs its list kept current.</summary>
    public bool Watched { get; set; }

    public LobbySnapshot? Snapshot { get => Volatile.Read(ref _snapshot); set => Volatile.Write(ref _snapshot, value); }

    public Dictionary<string, RoomListEntry> Sent { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The visible part of <see cref="Snapshot"/>, kept until the snapshot or the membership changes.</summary>
    public LobbyVisible? Visible { get; set; }

    /// <summary>What the lobby's members were last sent.</summary>
    public LobbyVisible? Pushed { get; set; }

    public (int Rooms, int Players) SentStatistics { get; set; } = (-1, -1);

    private LobbySnapshot? _snapshot;

    public static RoomListEntry EntryOf(RoomState room) => new(room.Name, room.Players, room.MaxPlayers, room.IsOpen, room.IsVisible, false);

    /// <summary>What a room about to be created will be once its creator is in it.</summary>
    public static RoomState StateOfNew(string name, CreateRoomRequest request, int sizeCap)
    {
        int capacity = request.MaxPlayers == 0 ? sizeCap : Math.Min(request.MaxPlayers, sizeCap);
        bool isProtected = request.Password.Length > 0;
        return new(name, 1, request.MaxPlayers, request.IsOpen, request.IsVisible, request.IsVisible && !isProtected, capacity <= 1, isProtected);
    }

    public static RoomState StateOf(ServerRoom room) =>
        new(room.Name, room.Players.Count, room.MaxPlayers, room.IsOpen, room.IsVisible, room.IsListed, room.IsFull, room.Password is not null);
}
