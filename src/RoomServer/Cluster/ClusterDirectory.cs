using System.Collections.Concurrent;
using Orleans;
using Orleans.Runtime;
using RoomService.Protocol;

namespace RoomServer.Cluster;

/// <summary>
/// A node's way into the cluster's directory grains. Requests for rooms go to the grains without
/// holding the server's lock; their answers are carried out under it, for a client that is still
/// connected and still outside a room. A background loop reports the node's rooms and load and
/// fetches the lobbies that its clients watch.
/// </summary>
internal sealed class ClusterDirectory(IGrainFactory grains, IClusterMembershipService membership, TimeSpan pushInterval, int roomSizeCap, Action<string>? log) : IRoomDirectory
{
    // Every node reports all of its rooms this often even without changes, so that a directory
    // grain that moved to another silo, losing its memory, is whole again soon.
    private static readonly TimeSpan FullReportInterval = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan LoadReportInterval = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<LobbyKey, LobbyView> _views = new();
    private readonly NodePlacement _placement = new();
    private RoomServerHost? _host;
    private NodeInfo? _self;

    public NodeInfo Self => _self ?? throw new InvalidOperationException("The directory is not attached to a node yet");

    private RoomServerHost Host => _host ?? throw new InvalidOperationException("The directory is not attached to a node yet");

    private INodeRegistryGrain Registry => grains.GetGrain<INodeRegistryGrain>(0);

    /// <summary>The rooms this node holds, over every lobby.</summary>
    public int LocalRoomCount => _views.Values.Sum(v => v.LocalRooms.Count);

    private int Load => Host.ClientCount + LocalRoomCount;

    public void Attach(RoomServerHost host, NodeInfo self)
    {
        _host = host;
        _self = self;
    }

    public void Create(ClientSession session, CreateRoomRequest request)
    {
        var name = request.Name.Length > 0 ? request.Name : Guid.NewGuid().ToString("N");
        if (session.Lobby.Find(name) is not null)
        {
            NameInUse(session, name);
            return;
        }
        // A name the server makes up stays on this node: the client would not ask for it again elsewhere.
        _ = CreateAsync(session, request, name, View(session.Lobby.Key), placeElsewhere: request.Name.Length > 0);
    }

    public void Join(ClientSession session, JoinRoomRequest request) => _ = JoinAsync(session, request, View(session.Lobby.Key));

    public void JoinRandom(ClientSession session) => _ = JoinRandomAsync(session, View(session.Lobby.Key));

    public void RoomChanged(LobbyKey key, ServerRoom room, bool exists)
    {
        var view = View(key);
        view.Dirty = true;
        if (exists)
            view.LocalRooms.Add(room);
        else if (view.LocalRooms.Remove(room))
            _ = ReleaseAsync(view, room.Name);
    }

    public List<RoomListEntry> ListedRooms(LobbyKey key) => [.. Visible(View(key)).Listed.Values];

    public LobbyStatisticsMessage Statistics(LobbyKey key)
    {
        var visible = Visible(View(key));
        return new LobbyStatisticsMessage(visible.Rooms, visible.Players);
    }

    public void Push(Lobby lobby, WireWriter writer)
    {
        var view = View(lobby.Key);
        view.Watched = lobby.Members.Count > 0;
        var visible = Visible(view);
        if (visible == view.Pushed)
            return;
        view.Pushed = visible;

        var changes = new List<RoomListEntry>();
        foreach (var entry in visible.Listed.Values)
            if (!view.Sent.TryGetValue(entry.Name, out var before) || before != entry)
                changes.Add(entry);
        foreach (var (name, before) in view.Sent)
            if (!visible.Listed.ContainsKey(name))
                changes.Add(before with { RemovedFromList = true });
        view.Sent = visible.Listed;
        if (changes.Count > 0 && lobby.Members.Count > 0)
        {
            foreach (var part in Lobby.InParts(false, changes))
            {
                part.Write(writer);
                foreach (var member in lobby.Members)
                    member.Send(writer);
            }
        }

        var statistics = (visible.Rooms, visible.Players);
        if (statistics == view.SentStatistics)
            return;
        view.SentStatistics = statistics;
        if (lobby.Members.Count == 0)
            return;
        new LobbyStatisticsMessage(visible.Rooms, visible.Players).Write(writer);
        foreach (var member in lobby.Members)
            member.Send(writer);
    }

    /// <summary>Reports rooms and load and fetches watched lobbies until stopped.</summary>
    public async Task RunAsync(TimeProvider time, CancellationToken stop)
    {
        long lastFull = 0, lastLoad = 0;
        while (!stop.IsCancellationRequested)
        {
            bool full = time.GetElapsedTime(lastFull) >= FullReportInterval;
            if (full)
                lastFull = time.GetTimestamp();
            // Side by side: a call that waits on a lost node holds up only its own lobby.
            await Task.WhenAll(_views.Values.Select(view => ExchangeAsync(view, full))).ConfigureAwait(false);
            if (time.GetElapsedTime(lastLoad) >= LoadReportInterval || _placement.NodeCount != LiveSiloCount())
            {
                lastLoad = time.GetTimestamp();
                await Try(async () => _placement.Update(await Registry.Report(Self, Load).ConfigureAwait(false)), "report the node's load").ConfigureAwait(false);
            }
            try
            {
                await Task.Delay(pushInterval, time, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>After a node was lost: claims this node's room names again, in case the grains that held them were on it.</summary>
    public async Task ReclaimNamesAsync()
    {
        foreach (var view in _views.Values)
        {
            string[] names = [];
            Host.RunLocked(() => names = view.LocalRooms.Select(r => r.Name).ToArray());
            foreach (var name in names)
            {
                bool mine = await Try(() => NameGrain(view, name).Confirm(Self), "claim a room name again").ConfigureAwait(false);
                if (!mine)
                    log?.Invoke($"room \"{name}\" has lost its name to another node");
            }
            view.Dirty = true;
        }
    }

    /// <summary>On a clean stop, after the server has closed: the node's rooms leave every lobby and their names are freed.</summary>
    public async Task LeaveAsync()
    {
        foreach (var view in _views.Values)
        {
            var names = view.LocalRooms.Select(r => r.Name).ToArray();
            view.LocalRooms.Clear();
            view.Creating.Clear();
            await Try(() => grains.GetGrain<ILobbyGrain>(view.GrainKey).Report(Self, ++view.Sequence, []), "withdraw the node's rooms").ConfigureAwait(false);
            foreach (var name in names)
                await Try(() => NameGrain(view, name).Release(Self), "free a room name").ConfigureAwait(false);
        }
    }

    public Task<NodeInfo[]> LiveNodesAsync() => Registry.LiveNodes();

    // The directory's rooms less those of nodes that this node already knows to be dead: the
    // membership tells every node within moments, sooner than the directory hears of it.
    private LobbyVisible Visible(LobbyView view)
    {
        var snapshot = view.Snapshot;
        var members = membership.CurrentSnapshot;
        long membershipVersion = members.Version.Value;
        if (view.Visible is { } cached && cached.SnapshotVersion == (snapshot?.Version ?? 0) && cached.MembershipVersion == membershipVersion)
            return cached;
        var listed = new Dictionary<string, RoomListEntry>(StringComparer.Ordinal);
        int rooms = 0, players = 0;
        foreach (var count in snapshot?.Counts ?? [])
        {
            if (members.GetSiloStatus(count.Silo) != SiloStatus.Active)
                continue;
            rooms += count.Rooms;
            players += count.Players;
        }
        foreach (var room in snapshot?.Listed ?? [])
            if (members.GetSiloStatus(room.Node.Silo) == SiloStatus.Active)
                listed[room.Room.Name] = LobbyView.EntryOf(room.Room);
        return view.Visible = new LobbyVisible(snapshot?.Version ?? 0, membershipVersion, listed, rooms, players);
    }

    private async Task ExchangeAsync(LobbyView view, bool full)
    {
        RoomState[]? report = null;
        long sequence = 0;
        bool watched = false;
        Host.RunLocked(() =>
        {
            watched = view.Watched;
            lock (view.Gate)
            {
                if (view.Dirty || full)
                {
                    // With the rooms announced but not made yet: a report that left them out could
                    // arrive after their announcement and take them out of the directory again.
                    report = [.. view.LocalRooms.Select(LobbyView.StateOf), .. view.Creating.Values];
                    sequence = ++view.Sequence;
                    view.Dirty = false;
                }
            }
        });
        var lobby = grains.GetGrain<ILobbyGrain>(view.GrainKey);
        if (report is not null && !await Try(() => lobby.Report(Self, sequence, report), "report the node's rooms").ConfigureAwait(false))
            Host.RunLocked(() => view.Dirty = true);
        if (watched || view.Snapshot is null)
        {
            try
            {
                if (await lobby.GetIfChanged(view.Snapshot?.Version ?? 0).ConfigureAwait(false) is { } snapshot)
                    view.Snapshot = snapshot;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                log?.Invoke($"cannot fetch the lobby's rooms: {e.Message}");
            }
        }
    }

    private async Task CreateAsync(ClientSession session, CreateRoomRequest request, string name, LobbyView view, bool placeElsewhere)
    {
        try
        {
            var nameGrain = NameGrain(view, name);
            var candidate = placeElsewhere ? _placement.Pick(Self, Load, IsLive) : Self;
            var owner = await nameGrain.Place(candidate, Self).ConfigureAwait(false);
            if (owner is null)
            {
                Answer(session, s => NameInUse(s, name));
                return;
            }
            if (owner != Self)
            {
                Answer(session, s => Host.Rules.Redirect(s, owner.Host, owner.Port));
                return;
            }
            // The room is in the directory before its creator hears that it is in it, as on one
            // server: another client may look for it through another node at once.
            RoomState? announced = null;
            long sequence = 0;
            if (IsWaiting(session))
            {
                announced = LobbyView.StateOfNew(name, request, roomSizeCap);
                lock (view.Gate)
                {
                    view.Creating[name] = announced;
                    sequence = ++view.Sequence;
                    // An older report that arrives after the announcement is dropped: the next one says it all again.
                    view.Dirty = true;
                }
            }
            if (announced is not null)
                await Try(() => grains.GetGrain<ILobbyGrain>(view.GrainKey).Add(Self, sequence, announced), "announce a new room").ConfigureAwait(false);
            bool holdsName = false;
            Host.RunLocked(() =>
            {
                lock (view.Gate)
                {
                    if (view.Creating.Remove(name))
                        view.Dirty = true;
                }
                if (announced is not null && IsWaiting(session))
                    Host.Rules.CreateHere(session, request, name);
                holdsName = session.Lobby.Find(name) is not null;
            });
            if (!holdsName)
                await nameGrain.Release(Self).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Unavailable(session, Opcode.CreateRoomFailed, e);
        }
    }

    private async Task JoinAsync(ClientSession session, JoinRoomRequest request, LobbyView view)
    {
        try
        {
            var owner = await NameGrain(view, request.Name).Owner().ConfigureAwait(false);
            if (owner is null || owner == Self)
                Answer(session, s => Host.Rules.JoinHere(s, request));
            else
                Answer(session, s => Host.Rules.Redirect(s, owner.Host, owner.Port));
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Unavailable(session, Opcode.JoinRoomFailed, e);
        }
    }

    private async Task JoinRandomAsync(ClientSession session, LobbyView view)
    {
        try
        {
            var room = await grains.GetGrain<ILobbyGrain>(view.GrainKey).FindRandom().ConfigureAwait(false);
            if (room is null || room.Node == Self)
                Answer(session, s => Host.Rules.JoinRandomHere(s));
            else
                Answer(session, s => Host.Rules.Redirect(s, room.Node.Host, room.Node.Port));
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Unavailable(session, Opcode.JoinRandomFailed, e);
        }
    }

    private async Task ReleaseAsync(LobbyView view, string name)
    {
        await Try(() => NameGrain(view, name).Release(Self), "free a room name").ConfigureAwait(false);
        // A room of the same name made here while the release was on its way keeps its name.
        bool again = false;
        Host.RunLocked(() => again = view.LocalRooms.Any(r => r.Name == name));
        if (again)
            await Try(() => NameGrain(view, name).Confirm(Self), "claim a room name again").ConfigureAwait(false);
    }

    private void Answer(ClientSession session, Action<ClientSession> step) =>
        Host.RunLocked(() =>
        {
            if (IsWaiting(session))
                step(session);
        });

    // Still connected and still outside a room: the answer is for it.
    private static bool IsWaiting(ClientSession session) => !session.Gone && session.Room is null;

    private void NameInUse(ClientSession session, string name) =>
        Host.Rules.Fail(session, Opcode.CreateRoomFailed, RoomErrorCode.NameInUse, $"A room named \"{name}\" already exists");

    private void Unavailable(ClientSession session, Opcode failure, Exception e)
    {
        log?.Invoke($"the room directory did not answer for {session}: {e.Message}");
        Answer(session, s => Host.Rules.Fail(s, failure, RoomErrorCode.ServerUnavailable, "The room directory is not available; try again"));
    }

    private int LiveSiloCount() => membership.CurrentSnapshot.Members.Count(m => m.Value.Status == SiloStatus.Active);

    private bool IsLive(SiloAddress silo) => membership.CurrentSnapshot.GetSiloStatus(silo) == SiloStatus.Active;

    private IRoomNameGrain NameGrain(LobbyView view, string name) => grains.GetGrain<IRoomNameGrain>(GrainKeys.RoomName(view.GrainKey, name));

    private LobbyView View(LobbyKey key) => _views.GetOrAdd(key, static k => new LobbyView(k));

    private async Task<bool> Try(Func<Task> call, string what)
    {
        try
        {
            await call().ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log?.Invoke($"cannot {what}: {e.Message}");
            return false;
        }
    }

    private async Task<bool> Try(Func<Task<bool>> call, string what)
    {
        try
        {
            return await call().ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log?.Invoke($"cannot {what}: {e.Message}");
            return false;
        }
    }
}
