using LiteNetLib;
using RoomServer.Logging;
using RoomServer.Passwords;
using RoomService.Protocol;

namespace RoomServer;

/// <summary>
/// What the server does with each request of a connected client. The server is the authority:
/// it checks every right here (master client only, room members only) instead of trusting the
/// client. Runs under the host's lock, one message at a time, so it takes no locks itself; only
/// <see cref="Relay"/> runs under the lock of the sender's transport instance alone, beside the others.
/// A room with a password answers a stranger exactly as a room that does not exist would.
/// </summary>
internal sealed class RoomRules
{
    private readonly RoomServerOptions _options;
    private readonly ServerStatistics _statistics;
    private readonly ServerLog _log;
    private readonly PasswordGuard _guard;
    private readonly PasswordHash _unmatchable;
    private readonly WireWriter _writer = new();

    /// <param name="onChecked">Called on a worker thread when a password check is done; it takes the lock and calls <see cref="CompleteJoin"/>.</param>
    public RoomRules(RoomServerOptions options, ServerStatistics statistics, ServerLog log, Action<PasswordAttempt, bool> onChecked)
    {
        _options = options;
        _statistics = statistics;
        _log = log;
        _guard = new PasswordGuard(options);
        _unmatchable = PasswordHash.Unmatchable(options.PasswordHashIterations);
        Passwords = new PasswordChecks(options.ParallelPasswordChecks, HashFor, onChecked);
    }

    public WireWriter Writer => _writer;

    public PasswordChecks Passwords { get; }

    /// <summary>Set when the server runs several transport instances and can send clients between them.</summary>
    public Hosting.InstancePlacement? Placement { get; set; }

    public PasswordGuard Guard => _guard;

    /// <summary>Handles one message; a message that cannot be read throws <see cref="MalformedMessageException"/>.</summary>
    public void Handle(ClientSession session, ReadOnlySpan<byte> data, DeliveryMethod method)
    {
        var reader = new WireReader(data);
        var opcode = (Opcode)reader.ReadByte();
        switch (opcode)
        {
            case Opcode.JoinLobby:
                reader.ExpectEnd();
                JoinLobby(session);
                break;
            case Opcode.LeaveLobby:
                reader.ExpectEnd();
                LeaveLobby(session);
                break;
            case Opcode.CreateRoom:
                CreateRoom(session, CreateRoomRequest.Read(ref reader));
                break;
            case Opcode.JoinRoom:
                JoinRoom(session, JoinRoomRequest.Read(ref reader));
                break;
            case Opcode.JoinRandomRoom:
                reader.ExpectEnd();
                JoinRandomRoom(session);
                break;
            case Opcode.LeaveRoom:
                LeaveRoomRequest.Read(ref reader);
                LeaveRoom(session);
                break;
            case Opcode.SetRoomFlag:
                SetRoomFlag(session, SetRoomFlagRequest.Read(ref reader));
                break;
            case Opcode.SetRoomProperty:
                SetRoomProperty(session, SetRoomPropertyRequest.Read(ref reader));
                break;
            case Opcode.RaiseEvent:
                var content = RaiseEventRequest.Read(ref reader, _options.MaxMessageBytes, out var code, out var hasContent);
                RaiseEvent(session, code, content, hasContent, method, _writer);
                break;
            default:
                throw new MalformedMessageException($"unknown operation {(byte)opcode}");
        }
    }

    /// <summary>
    /// Relays a room event, the message path, under the lock of the sender's instance only: it reads
    /// the room and changes nothing but the transport's queues, and every change to a room holds the
    /// lock of every instance. Each instance has a writer of its own.
    /// </summary>
    public void Relay(ClientSession session, ReadOnlySpan<byte> data, DeliveryMethod method, WireWriter writer)
    {
        var reader = new WireReader(data);
        reader.ReadByte();
        var content = RaiseEventRequest.Read(ref reader, _options.MaxMessageBytes, out var code, out var hasContent);
        RaiseEvent(session, code, content, hasContent, method, writer);
    }

    /// <summary>A client that is gone leaves its room and its lobby without being told.</summary>
    public void Drop(ClientSession session)
    {
        session.Gone = true;
        if (session.Room is not null)
            RemoveFromRoom(session, tellLeaver: false);
        session.Lobby.Members.Remove(session);
        session.InLobby = false;
    }

    private void JoinLobby(ClientSession session)
    {
        if (session.Room is not null)
        {
            _statistics.CountRefused();
            return;
        }
        // Each answer carries the whole list: while the last one is unacknowledged, a client that
        // asks again is answered once, when it has taken the last one, however often it asks.
        if (session.ListUnacknowledged)
        {
            session.ListRequested = true;
            return;
        }
        var lobby = session.Lobby;
        session.InLobby = true;
        lobby.Members.Add(session);
        session.Send(_writer.Begin(Opcode.JoinedLobby));
        var parts = lobby.FullList();
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].Write(_writer);
            // Reliable and ordered: once the last part is acknowledged, all of them are.
            if (i < parts.Count - 1)
                session.Send(_writer);
            else
                session.SendTracked(_writer, session);
        }
        session.ListUnacknowledged = true;
        lobby.Statistics().Write(_writer);
        session.Send(_writer);
    }

    /// <summary>The client acknowledged its last whole list; a request made meanwhile is answered now.</summary>
    public void ListDelivered(ClientSession session)
    {
        session.ListUnacknowledged = false;
        if (!session.ListRequested || session.Gone)
            return;
        session.ListRequested = false;
        JoinLobby(session);
    }

    private void LeaveLobby(ClientSession session)
    {
        if (!session.InLobby)
        {
            _statistics.CountRefused();
            return;
        }
        LeaveLobbySilently(session);
        session.Send(_writer.Begin(Opcode.LeftLobby));
    }

    private static void LeaveLobbySilently(ClientSession session)
    {
        session.InLobby = false;
        session.Lobby.Members.Remove(session);
    }

    private void CreateRoom(ClientSession session, CreateRoomRequest request)
    {
        var lobby = session.Lobby;
        if (session.Room is not null)
        {
            Fail(session, Opcode.CreateRoomFailed, RoomErrorCode.AlreadyInRoom, "The client is already in a room");
            return;
        }
        if (_options.Directory is { } directory)
        {
            directory.Create(session, request);
            return;
        }
        if (request.Name.Length > 0 && RedirectedToInstanceOf(session, request.Name))
            return;
        CreateHere(session, request, request.Name.Length > 0 ? request.Name : UniqueName(lobby, Placement, session.Instance));
    }

    /// <summary>With several instances, sends the client to the one of the named room unless it is on it.</summary>
    private bool RedirectedToInstanceOf(ClientSession session, string roomName)
    {
        if (Placement is not { } placement || _options.Directory is not null)
            return false;
        int instance = placement.For(roomName);
        if (instance == session.Instance)
            return false;
        Redirect(session, placement.Host, placement.Ports[instance]);
        return true;
    }

    /// <summary>Creates the room on this server and enters it, unless the name is taken here.</summary>
    internal void CreateHere(ClientSession session, CreateRoomRequest request, string name)
    {
        var lobby = session.Lobby;
        if (lobby.Find(name) is not null)
        {
            Fail(session, Opcode.CreateRoomFailed, RoomErrorCode.NameInUse, $"A room named \"{name}\" already exists");
            return;
        }
        var password = request.Password.Length > 0 ? PasswordHash.Create(request.Password, _options.PasswordHashIterations) : null;
        var room = new ServerRoom(name, request.MaxPlayers, request.IsOpen, request.IsVisible, password, _options.RoomSizeCap);
        lobby.Add(room);
        _log.Write($"{session} created room {LogText.Quote(name)} (max {request.MaxPlayers}, open {request.IsOpen}, visible {request.IsVisible}, protected {password is not null})");
        session.Send(_writer.Begin(Opcode.CreatedRoom));
        Enter(session, room);
    }

    private void JoinRoom(ClientSession session, JoinRoomRequest request)
    {
        if (session.Room is not null)
        {
            Fail(session, Opcode.JoinRoomFailed, RoomErrorCode.AlreadyInRoom, "The client is already in a room");
            return;
        }
        if (session.PasswordPending)
        {
            Fail(session, Opcode.JoinRoomFailed, RoomErrorCode.InvalidRequest, "An earlier request to enter a room is still being answered");
            return;
        }
        if (_options.Directory is { } directory && session.Lobby.Find(request.Name) is null)
        {
            directory.Join(session, request);
            return;
        }
        // By the name alone, whether the room exists or not, so a redirect says nothing of it.
        if (RedirectedToInstanceOf(session, request.Name))
            return;
        JoinHere(session, request);
    }

    /// <summary>Enters the named room of this server (a password is checked first), or tells why not.</summary>
    internal void JoinHere(ClientSession session, JoinRoomRequest request)
    {
        var room = session.Lobby.Find(request.Name);
        if (request.Password.Length > 0 && (room is null || room.Password is not null))
        {
            // A guess at a password, or a name with a password that may be one: both cost the same
            // wait and the same hashing, so neither the answer nor its timing tells them apart.
            session.PasswordPending = true;
            long due = _options.TimeProvider.GetTimestamp() + Ticks(_guard.DelayFor(session.Address, session.Lobby.Key, request.Name));
            Passwords.Add(new PasswordAttempt(session, request, due));
            return;
        }
        if (room is null || room.Password is not null)
            FailNotFound(session, request.Name);
        else
            EnterIfAllowed(session, room, request.Spectator);
    }

    private PasswordHash HashFor(PasswordAttempt attempt)
    {
        attempt.Room = attempt.Session.Lobby.Find(attempt.Request.Name);
        return attempt.Room?.Password ?? _unmatchable;
    }

    /// <summary>Answers a password attempt once its hash was checked; the room may have gone meanwhile.</summary>
    public void CompleteJoin(PasswordAttempt attempt, bool matched)
    {
        var session = attempt.Session;
        Passwords.Finished();
        session.PasswordPending = false;
        if (session.Gone)
            return;
        var room = attempt.Room;
        if (!matched || room is null || session.Lobby.Find(room.Name) != room)
        {
            _guard.RecordFailure(session.Address, session.Lobby.Key, attempt.Request.Name);
            FailNotFound(session, attempt.Request.Name);
        }
        else if (session.Room is not null)
            Fail(session, Opcode.JoinRoomFailed, RoomErrorCode.AlreadyInRoom, "The client is already in a room");
        else
            EnterIfAllowed(session, room, attempt.Request.Spectator);
    }

    private void EnterIfAllowed(ClientSession session, ServerRoom room, bool spectator)
    {
        if (spectator)
            Watch(session, room);
        else if (!room.IsOpen)
            Fail(session, Opcode.JoinRoomFailed, RoomErrorCode.RoomClosed, $"The room \"{room.Name}\" is closed");
        else if (room.IsFull)
            Fail(session, Opcode.JoinRoomFailed, RoomErrorCode.RoomFull, $"The room \"{room.Name}\" is full");
        else
            Enter(session, room);
    }

    private void FailNotFound(ClientSession session, string name) =>
        Fail(session, Opcode.JoinRoomFailed, RoomErrorCode.RoomNotFound, $"No room named \"{name}\" exists");

    private long Ticks(TimeSpan span) => (long)(span.TotalSeconds * _options.TimeProvider.TimestampFrequency);

    private void JoinRandomRoom(ClientSession session)
    {
        if (session.Room is not null)
        {
            Fail(session, Opcode.JoinRandomFailed, RoomErrorCode.AlreadyInRoom, "The client is already in a room");
            return;
        }
        if (_options.Directory is { } directory)
        {
            directory.JoinRandom(session);
            return;
        }
        JoinRandomHere(session);
    }

    /// <summary>Enters the oldest open room of this server, or tells that there is none.</summary>
    internal void JoinRandomHere(ClientSession session)
    {
        var room = session.Lobby.FindRandom();
        if (room is null)
            Fail(session, Opcode.JoinRandomFailed, RoomErrorCode.NoMatchFound, "No open room is available");
        else
            Enter(session, room);
    }

    private void Enter(ClientSession session, ServerRoom room)
    {
        LeaveLobbySilently(session);
        int actor = room.Add(session);
        session.Lobby.MarkChanged(room);
        ActorMessage.Write(_writer, Opcode.PlayerEntered, actor);
        foreach (var other in room.Players)
            if (other != session)
                other.Send(_writer);
        foreach (var watcher in room.Spectators)
            watcher.Send(_writer);
        new JoinedRoomMessage(room.Name, room.MaxPlayers, room.IsOpen, room.IsVisible, actor, room.MasterActor, room.ActorNumbers(), room.Properties)
            .Write(_writer);
        session.Send(_writer);
    }

    /// <summary>A spectator may watch a closed or full room; the players are not told, and the room's
    /// player count stays as it is.</summary>
    private void Watch(ClientSession session, ServerRoom room)
    {
        if (room.Spectators.Count >= ServerRoom.MaxSpectators)
        {
            Fail(session, Opcode.JoinRoomFailed, RoomErrorCode.RoomFull, $"The room \"{room.Name}\" has as many spectators as it takes");
            return;
        }
        LeaveLobbySilently(session);
        int actor = room.AddSpectator(session);
        new JoinedRoomMessage(room.Name, room.MaxPlayers, room.IsOpen, room.IsVisible, actor, room.MasterActor, room.ActorNumbers(), room.Properties)
            .Write(_writer);
        session.Send(_writer);
    }

    private void LeaveRoom(ClientSession session)
    {
        if (session.Room is null)
        {
            _statistics.CountRefused();
            return;
        }
        RemoveFromRoom(session, tellLeaver: true);
    }

    private void RemoveFromRoom(ClientSession session, bool tellLeaver)
    {
        var room = session.Room!;
        if (session.IsSpectator)
        {
            room.RemoveSpectator(session);
            session.ActorNumber = 0;
            if (tellLeaver)
                session.Send(_writer.Begin(Opcode.LeftRoom));
            return;
        }
        int actor = session.ActorNumber;
        int newMaster = room.Remove(session);
        session.ActorNumber = 0;
        if (tellLeaver)
            session.Send(_writer.Begin(Opcode.LeftRoom));
        ActorMessage.Write(_writer, Opcode.PlayerLeft, actor);
        foreach (var other in room.Players)
            other.Send(_writer);
        foreach (var watcher in room.Spectators)
            watcher.Send(_writer);
        if (newMaster != 0)
        {
            ActorMessage.Write(_writer, Opcode.MasterClientSwitched, newMaster);
            foreach (var other in room.Players)
                other.Send(_writer);
        }
        if (room.Players.Count == 0)
        {
            // Nothing is left to watch: the spectators leave with the room.
            foreach (var watcher in room.Spectators.ToArray())
            {
                room.RemoveSpectator(watcher);
                watcher.ActorNumber = 0;
                watcher.Send(_writer.Begin(Opcode.LeftRoom));
            }
            session.Lobby.Remove(room);
            _log.Write($"room {LogText.Quote(room.Name)} closed: its last player left");
        }
        else
        {
            session.Lobby.MarkChanged(room);
        }
    }

    private void SetRoomFlag(ClientSession session, SetRoomFlagRequest request)
    {
        var room = session.Room;
        if (room is null || !room.IsMaster(session))
        {
            _statistics.CountRefused();
            return;
        }
        if (request.Flag == RoomFlag.Open)
            room.IsOpen = request.Value;
        else
            room.IsVisible = request.Value;
        session.Lobby.MarkChanged(room);
        new RoomFlagsMessage(room.IsOpen, room.IsVisible).Write(_writer);
        foreach (var player in room.Players)
            player.Send(_writer);
    }

    private void SetRoomProperty(ClientSession session, SetRoomPropertyRequest request)
    {
        var room = session.Room;
        if (room is null || !room.IsMaster(session) || !room.SetProperty(request.Key, request.Value))
        {
            _statistics.CountRefused();
            return;
        }
        new RoomPropertiesMessage([new(request.Key, request.Value)]).Write(_writer);
        foreach (var player in room.Players)
            player.Send(_writer);
    }

    private void RaiseEvent(ClientSession session, byte code, ReadOnlySpan<byte> content, bool hasContent, DeliveryMethod method, WireWriter writer)
    {
        var room = session.Room;
        if (room is null || session.IsSpectator)
        {
            _statistics.CountRefused();
            return;
        }
        EventMessage.Write(writer, code, session.ActorNumber, content, hasContent);
        // The sender number makes the relayed event a little longer than the one received; one that
        // no longer fits a single datagram goes reliably rather than not at all.
        var delivery = method == DeliveryMethod.Unreliable && writer.Length <= session.Peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable)
            ? DeliveryMethod.Unreliable
            : DeliveryMethod.ReliableOrdered;
        int deliveries = 0;
        foreach (var other in room.Players)
        {
            if (other == session)
                continue;
            other.Send(writer, delivery);
            deliveries++;
        }
        // A spectator has no way to ask again for what it missed, so it gets every event, in order.
        foreach (var watcher in room.Spectators)
        {
            watcher.Send(writer, DeliveryMethod.ReliableOrdered);
            deliveries++;
        }
        _statistics.CountRelayed(deliveries);
    }

    /// <summary>Sends the client to the server that serves its request; it asks there again.</summary>
    internal void Redirect(ClientSession session, string host, int port)
    {
        new RedirectMessage(host, (ushort)port).Write(_writer);
        session.Send(_writer);
    }

    internal void Fail(ClientSession session, Opcode opcode, short code, string text)
    {
        new FailureMessage(code, text).Write(_writer, opcode);
        session.Send(_writer);
    }

    /// <summary>A made-up name, free in the lobby, and one that places the room on the creator's instance.</summary>
    private static string UniqueName(Lobby lobby, Hosting.InstancePlacement? placement, int instance)
    {
        string name;
        do
            name = Guid.NewGuid().ToString("N");
        while (lobby.Find(name) is not null || (placement is not null && placement.For(name) != instance));
        return name;
    }
}
