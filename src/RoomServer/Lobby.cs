using RoomService.Protocol;

namespace RoomServer;

/// <summary>
/// The rooms of one application and game version, and the clients that watch their list. Changes
/// are collected and pushed together, so a burst of joins costs one list message per client.
/// </summary>
internal sealed class Lobby(LobbyKey key, Cluster.IRoomDirectory? directory = null)
{
    private readonly Dictionary<string, ServerRoom> _rooms = new(StringComparer.Ordinal);
    private readonly List<ServerRoom> _order = [];
    private readonly List<ServerRoom> _changed = [];
    private readonly HashSet<ServerRoom> _changedSet = [];
    private int _sentRoomCount = -1, _sentPlayerCount = -1;

    public LobbyKey Key { get; } = key;

    public HashSet<ClientSession> Members { get; } = [];

    /// <summary>Connected clients of this lobby, in a room or not; an unused lobby is dropped.</summary>
    public int SessionCount { get; set; }

    public bool IsUnused => SessionCount == 0 && _rooms.Count == 0;

    public ServerRoom? Find(string name) => _rooms.GetValueOrDefault(name);

    public void Add(ServerRoom room)
    {
        _rooms.Add(room.Name, room);
        _order.Add(room);
        MarkChanged(room);
    }

    public void Remove(ServerRoom room)
    {
        _rooms.Remove(room.Name);
        _order.Remove(room);
        MarkChanged(room);
    }

    /// <summary>The oldest room that anyone may enter: open, listed and not full.</summary>
    public ServerRoom? FindRandom()
    {
        foreach (var room in _order)
            if (room.IsOpen && room.IsListed && !room.IsFull)
                return room;
        return null;
    }

    public void MarkChanged(ServerRoom room)
    {
        directory?.RoomChanged(Key, room, _rooms.ContainsKey(room.Name));
        if (_changedSet.Add(room))
            _changed.Add(room);
    }

    /// <summary>The whole list, in parts small enough for the transport; the first part replaces the client's list.</summary>
    public List<RoomListMessage> FullList()
    {
        if (directory is not null)
            return InParts(true, directory.ListedRooms(Key));
        var entries = new List<RoomListEntry>();
        foreach (var room in _order)
            if (room.IsListed)
                entries.Add(room.ToEntry(removed: false));
        return InParts(true, entries);
    }

    /// <summary>
    /// Splits a list into messages of a few kilobytes, each within the transport's bound on a
    /// message. Removed rooms go last, since a client clears them when the next part arrives.
    /// </summary>
    internal static List<RoomListMessage> InParts(bool full, List<RoomListEntry> entries)
    {
        const int partBytes = 6000;
        var parts = new List<RoomListMessage>();
        var part = new List<RoomListEntry>();
        int bytes = 0;
        foreach (var entry in entries.Where(e => !e.RemovedFromList).Concat(entries.Where(e => e.RemovedFromList)))
        {
            int size = System.Text.Encoding.UTF8.GetByteCount(entry.Name) + 16;
            if (bytes + size > partBytes && part.Count > 0)
            {
                parts.Add(new RoomListMessage(full && parts.Count == 0, part));
                part = [];
                bytes = 0;
            }
            part.Add(entry);
            bytes += size;
        }
        parts.Add(new RoomListMessage(full && parts.Count == 0, part));
        return parts;
    }

    /// <summary>Counts of rooms and players that anyone may learn of: rooms with a password are left out.</summary>
    public LobbyStatisticsMessage Statistics()
    {
        if (directory is not null)
            return directory.Statistics(Key);
        int rooms = 0, players = 0;
        foreach (var room in _order)
        {
            if (room.Password is not null)
                continue;
            rooms++;
            players += room.Players.Count;
        }
        return new LobbyStatisticsMessage(rooms, players);
    }

    /// <summary>Sends the changes since the last push to every member, then forgets them.</summary>
    public void Flush(WireWriter writer)
    {
        if (directory is not null)
        {
            // A node's clients see the cluster's list; the local changes went to the directory already.
            _changed.Clear();
            _changedSet.Clear();
            directory.Push(this, writer);
            return;
        }
        if (_changed.Count > 0)
        {
            var entries = new List<RoomListEntry>();
            foreach (var room in _changed)
            {
                bool listed = room.IsListed && _rooms.ContainsKey(room.Name);
                if (listed)
                    entries.Add(room.ToEntry(removed: false));
                else if (room.ListedInLobby)
                    entries.Add(room.ToEntry(removed: true));
                room.ListedInLobby = listed;
            }
            _changed.Clear();
            _changedSet.Clear();
            if (entries.Count > 0 && Members.Count > 0)
            {
                foreach (var part in InParts(false, entries))
                {
                    part.Write(writer);
                    foreach (var member in Members)
                        member.Send(writer);
                }
            }
        }

        var statistics = Statistics();
        if (statistics.RoomCount == _sentRoomCount && statistics.PlayerCount == _sentPlayerCount)
            return;
        _sentRoomCount = statistics.RoomCount;
        _sentPlayerCount = statistics.PlayerCount;
        if (Members.Count == 0)
            return;
        statistics.Write(writer);
        foreach (var member in Members)
            member.Send(writer);
    }
}
