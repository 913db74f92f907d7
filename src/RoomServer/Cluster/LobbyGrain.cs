using Orleans;
using Orleans.Runtime;

namespace RoomServer.Cluster;

/// <summary>
/// Holds, per node, the rooms that node last reported, and serves them merged in the order the
/// rooms first appeared. Nodes report again every few seconds, so a directory lost with the silo
/// that held it is whole again soon after it is reactivated elsewhere.
/// </summary>
internal sealed class LobbyGrain(IClusterMembershipService membership, TimeProvider time) : Grain, ILobbyGrain
{
    // A node that stopped reporting (but is not yet declared dead) loses its rooms after this.
    private static readonly TimeSpan SectionLifetime = TimeSpan.FromSeconds(15);

    private readonly Dictionary<SiloAddress, Section> _sections = [];
    private readonly Dictionary<string, long> _order = new(StringComparer.Ordinal);
    private long _nextOrder;
    private long _version = 1;
    private LobbySnapshot? _snapshot;

    public Task Report(NodeInfo node, long sequence, RoomState[] rooms)
    {
        long now = time.GetTimestamp();
        if (_sections.TryGetValue(node.Silo, out var previous) && previous.Node == node && previous.Sequence >= sequence)
        {
            // Overtaken by a newer call: it still shows the node is alive.
            _sections[node.Silo] = previous with { ReportedAt = now };
            return Task.CompletedTask;
        }
        bool same = previous is not null && previous.Node == node && previous.Rooms.AsSpan().SequenceEqual(rooms);
        _sections[node.Silo] = new Section(node, rooms, now, sequence);
        if (!same)
        {
            foreach (var room in rooms)
                _order.TryAdd(room.Name, _nextOrder++);
            Changed();
        }
        return Task.CompletedTask;
    }

    public Task Add(NodeInfo node, long sequence, RoomState room)
    {
        long now = time.GetTimestamp();
        RoomState[] rooms;
        if (_sections.TryGetValue(node.Silo, out var previous) && previous.Node == node)
        {
            if (previous.Sequence >= sequence)
                return Task.CompletedTask;
            int at = Array.FindIndex(previous.Rooms, r => string.Equals(r.Name, room.Name, StringComparison.Ordinal));
            rooms = at < 0 ? [.. previous.Rooms, room] : previous.Rooms.ToArray();
            if (at >= 0)
                rooms[at] = room;
        }
        else
        {
            rooms = [room];
        }
        _sections[node.Silo] = new Section(node, rooms, now, sequence);
        _order.TryAdd(room.Name, _nextOrder++);
        Changed();
        return Task.CompletedTask;
    }

    public Task<LobbySnapshot?> GetIfChanged(long knownVersion)
    {
        DropLostNodes();
        if (knownVersion == _version)
            return Task.FromResult<LobbySnapshot?>(null);
        return Task.FromResult<LobbySnapshot?>(_snapshot ??= BuildSnapshot());
    }

    public Task<DirectoryRoom?> FindRandom()
    {
        DropLostNodes();
        DirectoryRoom? oldest = null;
        long oldestOrder = long.MaxValue;
        foreach (var section in _sections.Values)
        {
            foreach (var room in section.Rooms)
            {
                if (!room.IsOpen || !room.IsListed || room.IsFull)
                    continue;
                long order = _order.GetValueOrDefault(room.Name, long.MaxValue);
                if (oldest is null || order < oldestOrder)
                {
                    oldest = new DirectoryRoom(room, section.Node);
                    oldestOrder = order;
                }
            }
        }
        return Task.FromResult(oldest);
    }

    private void DropLostNodes()
    {
        var snapshot = membership.CurrentSnapshot;
        List<SiloAddress>? lost = null;
        foreach (var (silo, section) in _sections)
            if (snapshot.GetSiloStatus(silo) != SiloStatus.Active || time.GetElapsedTime(section.ReportedAt) > SectionLifetime)
                (lost ??= []).Add(silo);
        if (lost is null)
            return;
        foreach (var silo in lost)
            _sections.Remove(silo);
        Changed();
    }

    private void Changed()
    {
        _version++;
        _snapshot = null;
    }

    // Only what the nodes show travels: a lobby of thousands of unlisted rooms is a few counts.
    private LobbySnapshot BuildSnapshot()
    {
        var listed = new List<(long Order, DirectoryRoom Room)>();
        var counts = new List<NodeCount>(_sections.Count);
        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in _sections.Values)
        {
            int rooms = 0, players = 0;
            foreach (var room in section.Rooms)
            {
                present.Add(room.Name);
                // A room with a password is known only to those who know its name, as on one server.
                if (room.IsProtected)
                    continue;
                rooms++;
                players += room.Players;
                if (room.IsListed)
                    listed.Add((_order.GetValueOrDefault(room.Name, long.MaxValue), new DirectoryRoom(room, section.Node)));
            }
            counts.Add(new NodeCount(section.Node.Silo, rooms, players));
        }
        // Names that no node holds any more lose their place: a new room of that name goes last.
        foreach (var name in _order.Keys.Where(name => !present.Contains(name)).ToList())
            _order.Remove(name);
        listed.Sort((a, b) => a.Order.CompareTo(b.Order));
        return new LobbySnapshot(_version, [.. listed.Select(l => l.Room)], [.. counts]);
    }

    private sealed record Section(NodeInfo Node, RoomState[] Rooms, long ReportedAt, long Sequence);
}
