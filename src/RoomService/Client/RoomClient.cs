using System.Net;
using System.Text;
using LiteNetLib;
using RoomService.Protocol;

namespace RoomService.Client;

/// <summary>
/// The client of the room service. It never blocks and never calls back on its own: requests only
/// send, and every notification and custom event is delivered inside <see cref="PollEvents"/>, on
/// the thread that calls it (the game calls it once per frame on its main thread). Requests that
/// cannot be sent now return false and raise nothing; the outcome of one that was sent arrives as
/// notifications.
/// </summary>
public sealed class RoomClient : IDisposable
{
    private readonly NetManager _manager;
    private readonly WireWriter _writer = new();
    private readonly RoomList _roomList = new();
    private readonly List<IRoomCallbacks> _targets = [];
    private readonly Queue<Action<IRoomCallbacks>> _ownNotices = new();
    private readonly long _createdAt;
    private IRoomCallbacks[] _targetSnapshot = [];
    private NetPeer? _peer;
    private Task<IPAddress?>? _resolving;
    private Task? _preparing;
    private IPEndPoint? _preparedEndPoint;
    private RegionPinger? _pinger;
    private bool _attemptPending;
    private bool _attemptToBestRegion;
    private long _nextAttemptAtMs;
    private long _lastNetworkUpdateMs;
    private int _sendInterval = 50;
    private int _serializationInterval = 100;
    private bool _started;
    private bool _roomRequestPending;
    private bool _spectatorRequest;
    private bool _leavePending;
    private bool _disposed;
    private IReadOnlyList<ServerAddress>? _servers;
    private int _serverIndex;
    private ServerAddress _attemptServer;
    private bool _onRedirectedServer;
    private byte[]? _roomRequest;
    private int _redirectCount;
    private Task<IPAddress?>? _redirectResolving;
    private ushort _redirectPort;
    private bool _redirecting;
    private NetPeer? _leavingPeer;
    private bool _leavingPeerWasRedirected;
    private bool _lobbyBeforeRedirect;
    private bool _silentLobbyJoin;
    private bool _sendAfterPoll;

    public RoomClient(RoomClientSettings settings)
    {
        if (string.IsNullOrEmpty(settings.ApplicationId))
            throw new ArgumentException("The room client needs an application identifier", nameof(settings));
        Settings = settings;
        _createdAt = settings.TimeProvider.GetTimestamp();
        var listener = new EventBasedNetListener();
        listener.PeerConnectedEvent += OnPeerConnected;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnNetworkReceive;
        int connectDelay = 250;
        _manager = new NetManager(listener)
        {
            IPv6Enabled = false,
            AutoRecycle = true,
            ReconnectDelay = connectDelay,
            MaxConnectAttempts = Math.Max(1, (int)settings.ConnectTimeout.TotalMilliseconds / connectDelay),
            DisconnectTimeout = (int)settings.DisconnectTimeout.TotalMilliseconds,
            UpdateTime = _sendInterval,
        };
    }

    public RoomClientSettings Settings { get; }

    public ClientConnectionState State { get; private set; }

    /// <summary>True while a connection to the service exists.</summary>
    public bool IsConnected => State == ClientConnectionState.Connected;

    /// <summary>When set, the client enters the lobby after connecting and after leaving a room.</summary>
    public bool AutoJoinLobby { get; set; }

    public bool InLobby { get; private set; }

    public bool InRoom => CurrentRoom is not null;

    public Room? CurrentRoom { get; private set; }

    /// <summary>This client's player: one object for the client's whole life.</summary>
    public Player LocalPlayer { get; } = new(0, isLocal: true);

    public Player? MasterClient => CurrentRoom?.MasterClient;

    /// <summary>The game-version string of the current or last connection.</summary>
    public string GameVersion { get; private set; } = "";

    /// <summary>The region chosen by the last best-region connection; none after a connection with settings.</summary>
    public RegionSetting? ConnectedRegion { get; private set; }

    /// <summary>The round trip to <see cref="ConnectedRegion"/> measured by its ping.</summary>
    public int RegionRoundTripMs { get; private set; }

    public DisconnectCause LastDisconnectCause { get; private set; }

    /// <summary>The server's own words when it closed or refused the connection.</summary>
    public string LastDisconnectMessage { get; private set; } = "";

    public LobbyStatistics LobbyStatistics { get; private set; }

    /// <summary>Server messages the client could not read and dropped.</summary>
    public int MalformedMessages { get; private set; }

    /// <summary>The server this client is connected to now; none without a connection. After a redirect, the room's server.</summary>
    public IPEndPoint? ServerEndPoint => _peer is { } peer && IsConnected ? new IPEndPoint(peer.Address, peer.Port) : null;

    /// <summary>The transport's current round-trip time to the server in milliseconds; 0 without a connection.</summary>
    public int RoundTripTime => _peer?.RoundTripTime ?? 0;

    /// <summary>
    /// Sends per second. Kept as a whole interval of 1000 / rate milliseconds, so the rate read back
    /// is 1000 / interval: 60 becomes 16 ms and reads 62. The transport sends at that interval.
    /// </summary>
    public int SendRate
    {
        get => 1000 / _sendInterval;
        set
        {
            _sendInterval = IntervalOf(value);
            _manager.UpdateTime = _sendInterval;
        }
    }

    /// <summary>Serialisations per second, kept as an interval like <see cref="SendRate"/>.</summary>
    public int SerializationRate
    {
        get => 1000 / _serializationInterval;
        set => _serializationInterval = IntervalOf(value);
    }

    /// <summary>Called for every custom event received while in a room.</summary>
    public event CustomEventHandler? EventReceived;

    public void AddCallbackTarget(IRoomCallbacks target)
    {
        _targets.Add(target);
        _targetSnapshot = [.. _targets];
    }

    public void RemoveCallbackTarget(IRoomCallbacks target)
    {
        _targets.Remove(target);
        _targetSnapshot = [.. _targets];
    }

    /// <summary>Connects to the server of the stored settings, with the game-version string that picks the lobby.</summary>
    public bool ConnectUsingSettings(string gameVersion) => BeginConnecting(gameVersion, toBestRegion: false);

    /// <summary>Pings every region server of the settings and connects to the one that answers fastest.</summary>
    public bool ConnectToBestRegion(string gameVersion) => BeginConnecting(gameVersion, toBestRegion: Settings.Regions.Count > 0);

    /// <summary>Asks for a new room and to enter it; an empty name lets the server choose one.</summary>
    public bool CreateRoom(string? roomName, RoomOptions options, string? password = null)
    {
        roomName ??= "";
        password ??= "";
        if (!CanAskForRoom() || !Fits(roomName, ProtocolLimits.MaxRoomNameBytes) || !Fits(password, ProtocolLimits.MaxPasswordBytes))
            return false;
        new CreateRoomRequest(roomName, options.MaxPlayers, options.IsOpen, options.IsVisible, password).Write(_writer);
        return SendRoomRequest();
    }

    /// <summary>Asks to enter the named room; a room made with a password needs the same one.</summary>
    public bool JoinRoom(string roomName, string? password = null)
    {
        password ??= "";
        if (!CanAskForRoom() || !Fits(roomName, ProtocolLimits.MaxRoomNameBytes) || !Fits(password, ProtocolLimits.MaxPasswordBytes))
            return false;
        new JoinRoomRequest(roomName, password).Write(_writer);
        return SendRoomRequest();
    }

    /// <summary>Asks to watch the named room as a spectator: it may be closed or full; the players are
    /// not told, and nothing this client raises reaches them.</summary>
    public bool JoinRoomAsSpectator(string roomName, string? password = null)
    {
        password ??= "";
        if (!CanAskForRoom() || !Fits(roomName, ProtocolLimits.MaxRoomNameBytes) || !Fits(password, ProtocolLimits.MaxPasswordBytes))
            return false;
        new JoinRoomRequest(roomName, password, Spectator: true).Write(_writer);
        bool sent = SendRoomRequest();
        _spectatorRequest = sent;
        return sent;
    }

    /// <summary>The client watches its current room as a spectator.</summary>
    public bool IsSpectating { get; private set; }

    /// <summary>Asks to enter the oldest open, listed room that has a free place.</summary>
    public bool JoinRandomRoom()
    {
        if (!CanAskForRoom())
            return false;
        _writer.Begin(Opcode.JoinRandomRoom);
        return SendRoomRequest();
    }

    /// <summary>Leaves the current room. The server keeps no seats, so an inactive player simply leaves.</summary>
    public bool LeaveRoom(bool becomeInactive = true)
    {
        if (!IsConnected || CurrentRoom is null || _leavePending)
            return false;
        new LeaveRoomRequest(becomeInactive).Write(_writer);
        Send();
        _leavePending = true;
        return true;
    }

    public bool JoinLobby()
    {
        if (!IsConnected || InLobby || CurrentRoom is not null || _roomRequestPending)
            return false;
        Send(_writer.Begin(Opcode.JoinLobby));
        return true;
    }

    public bool LeaveLobby()
    {
        if (!IsConnected || !InLobby)
            return false;
        Send(_writer.Begin(Opcode.LeaveLobby));
        return true;
    }

    /// <summary>The rooms the lobby last listed, in the service's order; a slot may be empty.</summary>
    public RoomInfo?[] GetRoomList() => _roomList.ToArray();

    /// <summary>
    /// Sends a custom event to the other players of the room. False when it cannot go: outside a
    /// room, a code above 199, content over the limit, or an unreliable event too large for one datagram.
    /// </summary>
    public bool RaiseEvent(byte eventCode, byte[]? content, bool reliable)
    {
        if (_peer is null || !IsConnected || CurrentRoom is null || _leavePending)
            return false;
        if (eventCode > ProtocolLimits.MaxCustomEventCode || content?.Length > Settings.MaxEventContentBytes)
            return false;
        RaiseEventRequest.Write(_writer, eventCode, content, content is not null);
        var method = reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable;
        if (!reliable && _writer.Length > _peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable))
            return false;
        _peer.Send(_writer.Written, method);
        return true;
    }

    /// <summary>Ends the connection or the attempt; <see cref="IRoomCallbacks.OnDisconnectedFromService"/> follows.</summary>
    public void Disconnect()
    {
        if (State is ClientConnectionState.Disconnected or ClientConnectionState.Disconnecting)
            return;
        _redirectResolving = null;
        _leavingPeer?.Disconnect();
        _leavingPeer = null;
        if (_peer is not null)
        {
            State = ClientConnectionState.Disconnecting;
            _peer.Disconnect();
            return;
        }
        // Still resolving or pinging: there is no connection to close, only the attempt to drop.
        CancelAttempt();
        State = ClientConnectionState.Disconnected;
        LastDisconnectCause = DisconnectCause.ClientDisconnect;
        LastDisconnectMessage = "";
        _ownNotices.Enqueue(t => t.OnDisconnectedFromService());
    }

    /// <summary>Does the client's network work that is due and delivers every notification and event that arrived.</summary>
    public void PollEvents()
    {
        if (_disposed)
            return;
        if (_started)
        {
            _manager.PollEvents();
            if (!Settings.UseNetworkThread)
            {
                long now = ElapsedMs();
                if (now - _lastNetworkUpdateMs >= _sendInterval)
                {
                    _manager.ManualUpdate(now - _lastNetworkUpdateMs);
                    _lastNetworkUpdateMs = now;
                }
            }
        }
        AdvanceConnecting();
        AdvanceRedirect();
        if (_sendAfterPoll)
        {
            _sendAfterPoll = false;
            SendQueued();
        }
        while (_ownNotices.TryDequeue(out var notice))
            Notify(notice);
    }

    /// <summary>
    /// Sends now what waits for the transport's next update (an unreliable event, a reply, an
    /// acknowledgement), for a caller that polls less often than it sends, such as a load generator
    /// that drives thousands of clients with a modest <see cref="SendRate"/>.
    /// </summary>
    public void SendQueued()
    {
        if (!_started || _disposed)
            return;
        if (Settings.UseNetworkThread)
            _manager.TriggerUpdate();
        else
            _manager.ManualUpdate(0);
    }

    /// <summary>
    /// The socket the transport reads in <see cref="PollEvents"/>, so that a caller that drives many
    /// clients can wait until one has data instead of polling them all; none before the first connection attempt.
    /// </summary>
    public System.Net.Sockets.Socket? TransportSocket => _started ? TransportSocketField?.GetValue(_manager) as System.Net.Sockets.Socket : null;

    // The transport keeps its socket to itself.
    private static readonly System.Reflection.FieldInfo? TransportSocketField =
        typeof(LiteNetManager).GetField("_udpSocketv4", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        CancelAttempt();
        _manager.Stop(sendDisconnectMessages: true);
    }

    internal bool RequestRoomFlag(Room room, RoomFlag flag, bool value)
    {
        if (room != CurrentRoom || !IsConnected)
            return false;
        new SetRoomFlagRequest(flag, value).Write(_writer);
        Send();
        // The master's view changes at once; anyone else's request is refused by the server.
        return room.MasterClient == LocalPlayer;
    }

    internal bool RequestRoomProperty(Room room, string key, string? value)
    {
        if (room != CurrentRoom || !IsConnected || !Fits(key, ProtocolLimits.MaxPropertyKeyBytes) || (value is not null && !Fits(value, ProtocolLimits.MaxPropertyValueBytes)))
            return false;
        new SetRoomPropertyRequest(key, value).Write(_writer);
        Send();
        return room.MasterClient == LocalPlayer;
    }

    private static int IntervalOf(int rate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        return Math.Max(1, 1000 / rate);
    }

    private long ElapsedMs() => (long)Settings.TimeProvider.GetElapsedTime(_createdAt).TotalMilliseconds;

    private static bool Fits(string text, int maxBytes) => Encoding.UTF8.GetByteCount(text) <= maxBytes;

    private bool BeginConnecting(string gameVersion, bool toBestRegion)
    {
        if (_disposed || State != ClientConnectionState.Disconnected || !Fits(gameVersion, ProtocolLimits.MaxGameVersionBytes))
            return false;
        if (!_started)
        {
            bool started = Settings.UseNetworkThread ? _manager.Start() : _manager.StartInManualMode(0);
            if (!started)
                return false;
            _started = true;
        }
        GameVersion = gameVersion;
        State = ClientConnectionState.Connecting;
        LastDisconnectCause = DisconnectCause.None;
        LastDisconnectMessage = "";
        ConnectedRegion = null;
        RegionRoundTripMs = 0;
        _attemptPending = true;
        _attemptToBestRegion = toBestRegion;
        AdvanceConnecting();
        return true;
    }

    // The steps of an attempt, each taken when the one before has finished: wait for the attempt's
    // turn, then ping the regions or resolve the server (and run the before-connect step), then open.
    private void AdvanceConnecting()
    {
        if (State != ClientConnectionState.Connecting || _peer is not null)
            return;
        if (_attemptPending)
        {
            long now = ElapsedMs();
            if (now < _nextAttemptAtMs)
                return;
            _attemptPending = false;
            _nextAttemptAtMs = now + (long)Settings.MinAttemptInterval.TotalMilliseconds;
            if (_attemptToBestRegion)
                _pinger = new RegionPinger(Settings.Regions, Settings.RegionPingTimeout, Settings.TimeProvider);
            else
                _resolving = AddressResolver.ResolveAsync((_attemptServer = NextServer()).Host);
        }
        if (_resolving is { IsCompleted: true } resolving)
        {
            _resolving = null;
            var address = resolving.IsCompletedSuccessfully ? resolving.Result : null;
            if (address is null)
            {
                FailAttempt(DisconnectCause.HostNotFound, $"\"{_attemptServer.Host}\" has no IPv4 address");
                return;
            }
            var endPoint = new IPEndPoint(address, _attemptServer.Port);
            if (Settings.BeforeConnect is { } prepare)
            {
                _preparedEndPoint = endPoint;
                _preparing = prepare(endPoint);
            }
            else
            {
                OpenConnection(endPoint);
            }
        }
        if (_preparing is { IsCompleted: true })
        {
            // A step that failed leaves the server as it found it; the connection is tried all the same.
            _preparing = null;
            OpenConnection(_preparedEndPoint!);
        }
        if (_pinger is { IsDone: true } pinger)
        {
            _pinger = null;
            var best = pinger.Best();
            pinger.Dispose();
            if (best is not { } chosen)
            {
                FailAttempt(DisconnectCause.NoRegionAnswered, "No region server answered");
                return;
            }
            ConnectedRegion = chosen.Region;
            RegionRoundTripMs = chosen.RoundTripMs;
            OpenConnection(chosen.EndPoint);
        }
    }

    private ServerAddress NextServer()
    {
        _servers ??= ServerAddress.ParseList(Settings.ServerHost, Settings.ServerPort) is { Count: > 0 } list ? list : [new(Settings.ServerHost, Settings.ServerPort)];
        return _servers[_serverIndex % _servers.Count];
    }

    // Another attempt goes to the next listed server: the one tried may be down for good.
    private void MoveToNextServer() => _serverIndex = (_serverIndex + 1) % Math.Max(1, _servers?.Count ?? 1);

    private void OpenConnection(IPEndPoint endPoint)
    {
        _onRedirectedServer = false;
        new ConnectData(ProtocolLimits.Version, Settings.ApplicationId, GameVersion).Write(_writer.Clear());
        _peer = _manager.Connect(endPoint, _writer.Written);
        if (_peer is null)
            FailAttempt(DisconnectCause.ConnectionFailed, $"Cannot open a connection to {endPoint}");
    }

    private void FailAttempt(DisconnectCause cause, string message)
    {
        MoveToNextServer();
        State = ClientConnectionState.Disconnected;
        LastDisconnectCause = cause;
        LastDisconnectMessage = message;
        _ownNotices.Enqueue(t => t.OnFailedToConnectToService(cause));
        _ownNotices.Enqueue(t => t.OnDisconnectedFromService());
    }

    private void CancelAttempt()
    {
        _attemptPending = false;
        _preparing = null;
        _resolving = null;
        _pinger?.Dispose();
        _pinger = null;
    }

    private bool CanAskForRoom() => IsConnected && CurrentRoom is null && !_roomRequestPending;

    private bool SendRoomRequest()
    {
        Send();
        _roomRequestPending = true;
        _roomRequest = _writer.Written.ToArray();
        _redirectCount = 0;
        return true;
    }

    private void Send(WireWriter? message = null) => _peer?.Send((message ?? _writer).Written, DeliveryMethod.ReliableOrdered);

    private void Notify(Action<IRoomCallbacks> notice)
    {
        foreach (var target in _targetSnapshot)
            notice(target);
    }

    private void OnPeerConnected(NetPeer peer)
    {
        if (peer != _peer)
            return;
        if (_redirecting)
        {
            // The room's own server took over the connection: the game sees nothing of the move.
            _redirecting = false;
            _leavingPeer?.Disconnect();
            _leavingPeer = null;
            peer.Send(_roomRequest!, DeliveryMethod.ReliableOrdered);
            // The player waits on the move: the request goes at the end of this poll, not on the transport's next tick.
            _sendAfterPoll = true;
            return;
        }
        State = ClientConnectionState.Connected;
        Notify(t => t.OnConnectedToService());
        Notify(t => t.OnConnectedToMaster());
        if (AutoJoinLobby && IsConnected)
            JoinLobby();
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer == _leavingPeer)
        {
            // The server left behind went away during the move; the move goes on.
            _leavingPeer = null;
            _leavingPeerWasRedirected = false;
            return;
        }
        if (peer != _peer)
            return;
        if (_redirecting && _leavingPeer is { } back && State == ClientConnectionState.Connected)
        {
            // The room's server could not be reached: stay where the client was, the request failed.
            _peer = back;
            _leavingPeer = null;
            _redirecting = false;
            _onRedirectedServer = _leavingPeerWasRedirected;
            // Back on the server it came from: still in that lobby unless that server was itself a redirect.
            if (!_leavingPeerWasRedirected)
                _lobbyBeforeRedirect = false;
            FailRoomRequestLocally("The room's server could not be reached");
            return;
        }
        var previous = State;
        var notice = info.AdditionalData.AvailableBytes > 0 ? DisconnectNotice.Read(info.AdditionalData.GetRemainingBytesSpan()) : (DisconnectNotice?)null;
        var cause = CauseOf(info.Reason, notice, previous);
        _peer = null;
        if (previous == ClientConnectionState.Connecting || (cause != DisconnectCause.ClientDisconnect && !_onRedirectedServer))
            MoveToNextServer();
        _onRedirectedServer = false;
        _redirecting = false;
        _redirectResolving = null;
        _silentLobbyJoin = false;
        _lobbyBeforeRedirect = false;
        State = ClientConnectionState.Disconnected;
        LastDisconnectCause = cause;
        LastDisconnectMessage = notice?.Text ?? "";
        InLobby = false;
        _roomRequestPending = false;
        _spectatorRequest = false;
        IsSpectating = false;
        _roomList.Clear();
        if (CurrentRoom is not null)
        {
            CurrentRoom = null;
            _leavePending = false;
            LocalPlayer.ActorNumber = 0;
            Notify(t => t.OnLeftRoom());
        }
        if (previous == ClientConnectionState.Connecting)
        {
            if (cause == DisconnectCause.ServerFull)
                Notify(t => t.OnServiceMaxCcuReached());
            Notify(t => t.OnFailedToConnectToService(cause));
        }
        else if (cause != DisconnectCause.ClientDisconnect)
        {
            Notify(t => t.OnConnectionFail(cause));
        }
        Notify(t => t.OnDisconnectedFromService());
    }

    private static DisconnectCause CauseOf(DisconnectReason reason, DisconnectNotice? notice, ClientConnectionState previous)
    {
        if (previous == ClientConnectionState.Disconnecting)
            return DisconnectCause.ClientDisconnect;
        if (notice is { } given)
        {
            switch (given.Code)
            {
                case DisconnectReasonCode.ServerShutdown: return DisconnectCause.ServerShutdown;
                case DisconnectReasonCode.ProtocolMismatch: return DisconnectCause.ProtocolMismatch;
                case DisconnectReasonCode.ServerFull: return DisconnectCause.ServerFull;
                case DisconnectReasonCode.MessageTooLarge: return DisconnectCause.MessageTooLarge;
                case DisconnectReasonCode.RateLimitExceeded: return DisconnectCause.RateLimitExceeded;
                case DisconnectReasonCode.InvalidConnectData: return DisconnectCause.ConnectionRejected;
            }
        }
        return reason switch
        {
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.ClientDisconnect,
            DisconnectReason.ConnectionRejected => DisconnectCause.ConnectionRejected,
            _ when previous == ClientConnectionState.Connecting => DisconnectCause.ConnectionFailed,
            DisconnectReason.Timeout => DisconnectCause.Timeout,
            _ => DisconnectCause.ConnectionLost,
        };
    }

    private void OnNetworkReceive(NetPeer peer, NetPacketReader packet, byte channel, DeliveryMethod method)
    {
        if (peer != _peer)
            return;
        try
        {
            Dispatch(packet.GetRemainingBytesSpan());
        }
        catch (MalformedMessageException)
        {
            MalformedMessages++;
        }
    }

    private void Dispatch(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        var opcode = (Opcode)reader.ReadByte();
        switch (opcode)
        {
            case Opcode.Event:
                var content = EventMessage.Read(ref reader, out var code, out var sender);
                if (CurrentRoom is not null && !_leavePending)
                    EventReceived?.Invoke(code, content, sender);
                break;
            case Opcode.JoinedLobby:
                reader.ExpectEnd();
                InLobby = true;
                if (_silentLobbyJoin)
                    _silentLobbyJoin = false;
                else
                    Notify(t => t.OnJoinedLobby());
                break;
            case Opcode.LeftLobby:
                reader.ExpectEnd();
                InLobby = false;
                _roomList.Clear();
                Notify(t => t.OnLeftLobby());
                break;
            case Opcode.RoomList:
                var list = RoomListMessage.Read(ref reader);
                if (!InLobby)
                    break;
                _roomList.Apply(list);
                Notify(t => t.OnReceivedRoomListUpdate());
                break;
            case Opcode.LobbyStatistics:
                var statistics = LobbyStatisticsMessage.Read(ref reader);
                LobbyStatistics = new LobbyStatistics(statistics.RoomCount, statistics.PlayerCount);
                Notify(t => t.OnLobbyStatisticsUpdate());
                break;
            case Opcode.CreatedRoom:
                reader.ExpectEnd();
                Notify(t => t.OnCreatedRoom());
                break;
            case Opcode.JoinedRoom:
                OnJoinedRoom(JoinedRoomMessage.Read(ref reader));
                break;
            case Opcode.CreateRoomFailed:
            case Opcode.JoinRoomFailed:
            case Opcode.JoinRandomFailed:
                OnRoomRequestFailed(opcode, FailureMessage.Read(ref reader));
                break;
            case Opcode.LeftRoom:
                reader.ExpectEnd();
                OnLeftRoom();
                break;
            case Opcode.PlayerEntered:
                int entered = ActorMessage.Read(ref reader);
                if (CurrentRoom?.AddPlayer(entered) is { } newPlayer)
                    Notify(t => t.OnServicePlayerConnected(newPlayer));
                break;
            case Opcode.PlayerLeft:
                int left = ActorMessage.Read(ref reader);
                if (CurrentRoom?.RemovePlayer(left) is { } otherPlayer)
                    Notify(t => t.OnServicePlayerDisconnected(otherPlayer));
                break;
            case Opcode.MasterClientSwitched:
                int master = ActorMessage.Read(ref reader);
                if (CurrentRoom is { } room)
                {
                    room.MasterClientId = master;
                    if (room.MasterClient is { } newMaster)
                        Notify(t => t.OnMasterClientSwitched(newMaster));
                }
                break;
            case Opcode.RoomFlags:
                var flags = RoomFlagsMessage.Read(ref reader);
                CurrentRoom?.ApplyFlags(flags.IsOpen, flags.IsVisible);
                break;
            case Opcode.RoomProperties:
                var changed = RoomPropertiesMessage.Read(ref reader).Changed;
                if (CurrentRoom is null)
                    break;
                var table = new KeyValuePair<object, object?>[changed.Count];
                for (int i = 0; i < changed.Count; i++)
                {
                    CurrentRoom.SetPropertyLocally(changed[i].Key, changed[i].Value);
                    table[i] = new(changed[i].Key, changed[i].Value);
                }
                Notify(t => t.OnServiceCustomRoomPropertiesChanged(table));
                break;
            case Opcode.Redirect:
                OnRedirect(RedirectMessage.Read(ref reader));
                break;
            default:
                throw new MalformedMessageException($"unknown operation {(byte)opcode}");
        }
    }

    // A room request answered with another server's address: resolve it, then move the connection
    // there and ask again. Until the new server accepts, the old connection stays open.
    private void OnRedirect(RedirectMessage redirect)
    {
        if (!_roomRequestPending || _roomRequest is null || _redirecting || _redirectResolving is not null)
            return;
        if (++_redirectCount > Settings.MaxRedirects)
        {
            FailRoomRequestLocally("The room's server could not be reached: too many redirects");
            return;
        }
        _redirectPort = redirect.Port;
        _redirectResolving = AddressResolver.ResolveAsync(redirect.Host);
        AdvanceRedirect();
    }

    private void AdvanceRedirect()
    {
        if (_redirectResolving is not { IsCompleted: true } resolving)
            return;
        _redirectResolving = null;
        var old = _peer;
        if (old is null || State != ClientConnectionState.Connected)
            return;
        var address = resolving.IsCompletedSuccessfully ? resolving.Result : null;
        var target = address is null ? null : new IPEndPoint(address, _redirectPort);
        if (target is null || target.Equals(new IPEndPoint(old.Address, old.Port)))
        {
            FailRoomRequestLocally("The room's server could not be reached");
            return;
        }
        new ConnectData(ProtocolLimits.Version, Settings.ApplicationId, GameVersion).Write(_writer.Clear());
        var next = _manager.Connect(target, _writer.Written);
        if (next is null)
        {
            FailRoomRequestLocally($"Cannot open a connection to {target}");
            return;
        }
        _lobbyBeforeRedirect = InLobby;
        _redirecting = true;
        _leavingPeer = old;
        _leavingPeerWasRedirected = _onRedirectedServer;
        _onRedirectedServer = true;
        _peer = next;
        _sendAfterPoll = true;
    }

    private void FailRoomRequestLocally(string text)
    {
        var kind = (Opcode)_roomRequest![0] switch
        {
            Opcode.CreateRoom => Opcode.CreateRoomFailed,
            Opcode.JoinRoom => Opcode.JoinRoomFailed,
            _ => Opcode.JoinRandomFailed,
        };
        OnRoomRequestFailed(kind, new FailureMessage(RoomErrorCode.ServerUnavailable, text));
    }

    private void OnJoinedRoom(JoinedRoomMessage joined)
    {
        _roomRequestPending = false;
        _lobbyBeforeRedirect = false;
        _leavePending = false;
        InLobby = false;
        _roomList.Clear();
        LocalPlayer.ActorNumber = joined.LocalActor;
        IsSpectating = _spectatorRequest;
        _spectatorRequest = false;
        CurrentRoom = new Room(this, joined, LocalPlayer);
        Notify(t => t.OnJoinedRoom());
    }

    private void OnRoomRequestFailed(Opcode opcode, FailureMessage failure)
    {
        _roomRequestPending = false;
        _spectatorRequest = false;
        if (_lobbyBeforeRedirect && IsConnected)
        {
            // Back to the lobby the client was in before it moved, as if it had never left.
            _lobbyBeforeRedirect = false;
            _silentLobbyJoin = true;
            Send(_writer.Begin(Opcode.JoinLobby));
        }
        object[] codeAndMsg = [failure.Code, failure.Text];
        switch (opcode)
        {
            case Opcode.CreateRoomFailed:
                Notify(t => t.OnServiceCreateRoomFailed(codeAndMsg));
                break;
            case Opcode.JoinRoomFailed:
                Notify(t => t.OnServiceJoinRoomFailed(codeAndMsg));
                break;
            default:
                Notify(t => t.OnServiceRandomJoinFailed(codeAndMsg));
                break;
        }
    }

    private void OnLeftRoom()
    {
        CurrentRoom = null;
        _leavePending = false;
        IsSpectating = false;
        LocalPlayer.ActorNumber = 0;
        Notify(t => t.OnLeftRoom());
        if (AutoJoinLobby && IsConnected)
            JoinLobby();
    }
}
