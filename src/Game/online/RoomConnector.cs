using System.Globalization;
using System.Text;
using Framework;
using Game.Platform;
using RoomService;

namespace Game.Online;

/// <summary>
/// The component through which the game plays online: it drives the room service (connects,
/// creates, joins, searches and leaves matches, sends and receives match messages) and reports
/// every outcome through thirteen events shaped like the framework's, so the online back-end can
/// pass them on one for one. Its overrides of the service's notifications keep the master flag,
/// register the match message handler while in a room, close a match once a second player is in,
/// and start a new connection whenever the service reports a disconnection. While
/// <see cref="debugInfo"/> is set every operation and notification writes its line to the log.
/// </summary>
public class RoomConnector : RoomServiceBehaviour
{
    private Action[] _onInitializeError = [];
    private Action[] _onInitializeSuccessful = [];
    private Action<byte[]?>[] _onMessageReceived = [];
    private Action[] _onDisconnection = [];
    private Action<JoinedMatchInfo>[] _onJoined = [];
    private Action[] _onJoinError = [];
    private Action<IReadOnlyList<MatchInfo>>[] _onMatchesDiscovered = [];
    private Action[] _onMatchDiscoveryError = [];
    private Action<CreatedMatchInfo>[] _onMatchCreated = [];
    private Action[] _onMatchCreationError = [];
    private Action[] _onMatchDestroyed = [];
    private Action<PlayerInfo>[] _onPlayerConnectedToMatch = [];
    private Action<PlayerInfo>[] _onPlayerDisconnectedFromMatch = [];

    /// <summary>When set, operations and notification handlers write their lines to the debug log.</summary>
    public bool debugInfo;

    /// <summary>This client is the master client of its room: the owner of the match, the framework's Server.</summary>
    protected bool _isMasterClient;

    /// <summary>The identifier the last connection was started with; a lost connection starts again with it.</summary>
    protected string? _uuid;

    public RoomConnector()
    {
        debugInfo = true;
    }

    public event Action OnInitializeError { add => HandlerList.Add(ref _onInitializeError, value); remove => HandlerList.Remove(ref _onInitializeError, value); }
    public event Action OnInitializeSuccessful { add => HandlerList.Add(ref _onInitializeSuccessful, value); remove => HandlerList.Remove(ref _onInitializeSuccessful, value); }
    public event Action<byte[]?> OnMessageReceived { add => HandlerList.Add(ref _onMessageReceived, value); remove => HandlerList.Remove(ref _onMessageReceived, value); }
    public event Action OnDisconnection { add => HandlerList.Add(ref _onDisconnection, value); remove => HandlerList.Remove(ref _onDisconnection, value); }
    public event Action<JoinedMatchInfo> OnJoined { add => HandlerList.Add(ref _onJoined, value); remove => HandlerList.Remove(ref _onJoined, value); }
    public event Action OnJoinError { add => HandlerList.Add(ref _onJoinError, value); remove => HandlerList.Remove(ref _onJoinError, value); }
    public event Action<IReadOnlyList<MatchInfo>> OnMatchesDiscovered { add => HandlerList.Add(ref _onMatchesDiscovered, value); remove => HandlerList.Remove(ref _onMatchesDiscovered, value); }
    public event Action OnMatchDiscoveryError { add => HandlerList.Add(ref _onMatchDiscoveryError, value); remove => HandlerList.Remove(ref _onMatchDiscoveryError, value); }
    public event Action<CreatedMatchInfo> OnMatchCreated { add => HandlerList.Add(ref _onMatchCreated, value); remove => HandlerList.Remove(ref _onMatchCreated, value); }
    public event Action OnMatchCreationError { add => HandlerList.Add(ref _onMatchCreationError, value); remove => HandlerList.Remove(ref _onMatchCreationError, value); }
    public event Action OnMatchDestroyed { add => HandlerList.Add(ref _onMatchDestroyed, value); remove => HandlerList.Remove(ref _onMatchDestroyed, value); }
    public event Action<PlayerInfo> OnPlayerConnectedToMatch { add => HandlerList.Add(ref _onPlayerConnectedToMatch, value); remove => HandlerList.Remove(ref _onPlayerConnectedToMatch, value); }
    public event Action<PlayerInfo> OnPlayerDisconnectedFromMatch { add => HandlerList.Add(ref _onPlayerDisconnectedFromMatch, value); remove => HandlerList.Remove(ref _onPlayerDisconnectedFromMatch, value); }

    // ---- enabled and disabled ----------------------------------------------------------------------

    protected override void OnEnable()
    {
        base.OnEnable();
        // A connector enabled again inside a room takes up the room's match messages where it left them.
        if (Service.InRoom)
        {
            Service.EventReceived -= OnEvent;
            Service.EventReceived += OnEvent;
        }
    }

    protected override void OnDisable()
    {
        if (RoomServicePlatform.HasClient(Runtime))
            Service.EventReceived -= OnEvent;
        base.OnDisable();
    }

    /// <summary>The client outlives the scene: leaving the scene leaves the match too, so coming
    /// back finds the player in the lobby, not in a room nobody plays in.</summary>
    protected override void OnDestroy()
    {
        if (RoomServicePlatform.HasClient(Runtime) && Service.InRoom && Service.LeaveRoom(becomeInactive: true))
            Write("RoomConnector: the scene closed; leaving the match");
        base.OnDestroy();
    }

    // ---- the service's notifications ------------------------------------------------------------

    public override void OnConnectedToService()
    {
        Write("RoomConnector.OnConnectedToService");
        RaiseOnInitializationSuccessful();
    }

    public override void OnLeftRoom()
    {
        Write("RoomConnector.OnLeftRoom");
        Service.EventReceived -= OnEvent;
        if (_isMasterClient)
        {
            _isMasterClient = false;
            RaiseOnMatchDestroyed();
        }
        else
        {
            RaiseOnDisconnection();
        }
    }

    public override void OnMasterClientSwitched(Player newMasterClient) => Write("RoomConnector.OnMasterClientSwitched");

    public override void OnServiceCreateRoomFailed(object[] codeAndMsg)
    {
        WriteFailure("RoomConnector.OnServiceCreateRoomFailed: ", codeAndMsg);
        _isMasterClient = false;
        RaiseOnMatchCreationError();
    }

    public override void OnServiceJoinRoomFailed(object[] codeAndMsg)
    {
        WriteFailure("RoomConnector.OnServiceJoinRoomFailed: ", codeAndMsg);
        _isMasterClient = false;
        RaiseOnJoinError();
    }

    public override void OnCreatedRoom() => Write("RoomConnector.OnCreatedRoom");

    public override void OnJoinedLobby()
    {
        Write("RoomConnector.OnJoinedLobby");
        _isMasterClient = false;
    }

    public override void OnLeftLobby() => Write("RoomConnector.OnLeftLobby");

    public override void OnFailedToConnectToService(DisconnectCause cause)
    {
        Write("RoomConnector.OnFailedToConnectToService");
        RaiseOnInitializationError();
    }

    public override void OnConnectionFail(DisconnectCause cause) => Write("RoomConnector.OnConnectionFail");

    public override void OnDisconnectedFromService()
    {
        Write("RoomConnector.OnDisconnectedFromService");
        // Every reported disconnection starts a new connection at once; the service paces the attempts.
        if (_uuid is not null)
            Initialize(_uuid);
    }

    public override void OnServiceInstantiate(object info) => Write("RoomConnector.OnServiceInstantiate");

    public override void OnReceivedRoomListUpdate() => Write("RoomConnector.OnReceivedRoomListUpdate");

    public override void OnJoinedRoom()
    {
        var service = Service;
        _isMasterClient = service.LocalPlayer == service.MasterClient;
        var room = service.CurrentRoom;
        if (debugInfo)
            Log.Info($"RoomConnector.OnJoinedRoom | Players = {(room?.PlayerCount ?? 0).ToString(CultureInfo.InvariantCulture)} | Master Client = {(_isMasterClient ? "True" : "False")}");
        // Removed first, so that entering again without a left-room notification never registers it twice.
        service.EventReceived -= OnEvent;
        service.EventReceived += OnEvent;
        if (room is null)
            return;
        if (_isMasterClient)
            RaiseOnMatchCreated(new CreatedMatchInfo(room.Name));
        else
            RaiseOnJoined(new JoinedMatchInfo(room.Name));
    }

    public override void OnServicePlayerConnected(Player newPlayer)
    {
        Write("RoomConnector.OnServicePlayerConnected");
        if (_isMasterClient && Service.CurrentRoom is { } room)
        {
            // Once a second player is in, the match is closed to everyone else and no longer listed.
            room.IsOpen = false;
            room.IsVisible = false;
        }
        RaiseOnPlayerConnectedToMatch(new PlayerInfo(newPlayer));
    }

    public override void OnServicePlayerDisconnected(Player otherPlayer)
    {
        Write("RoomConnector.OnServicePlayerDisconnected");
        RaiseOnPlayerDisconnectedFromMatch(new PlayerInfo(otherPlayer));
    }

    public override void OnServiceRandomJoinFailed(object[] codeAndMsg)
    {
        WriteFailure("RoomConnector.OnServiceRandomJoinFailed: ", codeAndMsg);
        _isMasterClient = false;
        RaiseOnJoinError();
    }

    public override void OnConnectedToMaster() => Write("RoomConnector.OnConnectedToMaster");

    public override void OnServiceMaxCcuReached() => Write("RoomConnector.OnServiceMaxCcuReached");

    public override void OnServiceCustomRoomPropertiesChanged(IReadOnlyList<KeyValuePair<object, object?>> propertiesThatChanged)
    {
        if (!debugInfo)
            return;
        var line = new StringBuilder("RoomConnector.OnServiceCustomRoomPropertiesChanged: {");
        for (int i = 0; i < propertiesThatChanged.Count; i++)
        {
            if (i > 0)
                line.Append(", ");
            var (key, value) = propertiesThatChanged[i];
            line.Append(Convert.ToString(key, CultureInfo.InvariantCulture)).Append(" = ").Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        }
        Log.Info(line.Append('}').ToString());
    }

    public override void OnServicePlayerPropertiesChanged(object[] playerAndUpdatedProps) => Write("RoomConnector.OnServicePlayerPropertiesChanged");

    public override void OnUpdatedFriendList() => Write("RoomConnector.OnUpdatedFriendList");

    public override void OnCustomAuthenticationFailed(string debugMessage)
    {
        if (debugInfo)
            Log.Info("RoomConnector.OnCustomAuthenticationFailed: " + debugMessage);
    }

    public override void OnCustomAuthenticationResponse(IReadOnlyDictionary<string, object> data) => Write("RoomConnector.OnCustomAuthenticationResponse");

    public override void OnWebRpcResponse(object response) => Write("RoomConnector.OnWebRpcResponse");

    public override void OnOwnershipRequest(object[] viewAndPlayer) => Write("RoomConnector.OnOwnershipRequest");

    public override void OnLobbyStatisticsUpdate() => Write("RoomConnector.OnLobbyStatisticsUpdate");

    // ---- operations ---------------------------------------------------------------------------------

    /// <summary>The number of other players in the current room; 0 outside a room.</summary>
    public virtual int Connections => Service.CurrentRoom is { } room ? room.PlayerCount - 1 : 0;

    /// <summary>A new record wrapping the service's local player, on every read.</summary>
    public virtual PlayerInfo Player => new(Service.LocalPlayer);

    /// <summary>
    /// The service's send rate. Writing takes the ceiling and makes it both the send rate and the
    /// serialisation rate as the service then reports it (60 reads back 62). A rate that is not
    /// above 0 is refused and changes nothing: the service divides 1000 by it. Above
    /// <see cref="MaxSendRate"/> (infinity too) the service's interval is one millisecond whatever
    /// the rate, so the rate is taken as that.
    /// </summary>
    public virtual float SendRate
    {
        get => Service.SendRate;
        set
        {
            if (!(value > 0))
            {
                if (debugInfo)
                    Log.Error("RoomConnector.SendRate: the rate must be a number above 0, not " + value.ToString(CultureInfo.InvariantCulture));
                return;
            }
            var service = Service;
            service.SendRate = value >= MaxSendRate ? MaxSendRate : (int)Math.Ceiling(value);
            service.SerializationRate = service.SendRate;
        }
    }

    /// <summary>The fastest rate the service keeps apart: one send a millisecond.</summary>
    public const int MaxSendRate = 1000;

    /// <summary>Asks for an open room with the request's visibility, size (its low 8 bits) and password, and to enter it.</summary>
    public virtual void CreateMatch(MatchRequest? request)
    {
        _isMasterClient = false;
        if (request?.matchName is null)
        {
            // A failure is reported, never thrown at the caller.
            Write("RoomConnector.CreateMatch: no match name");
            RaiseOnMatchCreationError();
            return;
        }
        var options = new RoomOptions(IsOpen: true, IsVisible: request.publicMatch, MaxPlayers: unchecked((byte)request.maxPlayers));
        Service.CreateRoom(request.matchName, options, request.password);
    }

    /// <summary>As owner, closes and hides the room first; then leaves it in every case.</summary>
    public virtual void DestroyMatch()
    {
        if (_isMasterClient && Service.CurrentRoom is { } room)
        {
            room.IsOpen = false;
            room.IsVisible = false;
        }
        Service.LeaveRoom(becomeInactive: true);
    }

    public virtual void DisconnectFromMatch() => Service.LeaveRoom(becomeInactive: true);

    public virtual ConnectionRole GetConnectionState()
    {
        var service = Service;
        if (service.State != ClientConnectionState.Connected || !service.InRoom)
            return ConnectionRole.Disconnected;
        return _isMasterClient ? ConnectionRole.Server : ConnectionRole.Client;
    }

    public virtual int GetLastPing() => Service.RoundTripTime;

    /// <summary>Starts a connection with <paramref name="uuid"/> as the game-version string, unless one exists.</summary>
    public virtual void Initialize(string uuid)
    {
        var service = Service;
        if (service.IsConnected)
        {
            // A connector made after the connection (the scene opened again) takes the game version
            // the client already uses, so a later disconnection reconnects into the same lobby.
            _uuid ??= service.GameVersion;
            RaiseOnInitializationSuccessful();
            return;
        }
        service.AutoJoinLobby = true;
        _uuid = uuid;
        _isMasterClient = false;
        switch (MatchFramework.OptionsFor(Runtime).hostingService)
        {
            case NetworkOptions.HostedCloud:
                service.ConnectToBestRegion(uuid ?? "");
                break;
            case NetworkOptions.SelfHosted:
                service.ConnectUsingSettings(uuid ?? "");
                break;
        }
    }

    /// <summary>
    /// Asks to enter the room named by the match. The password travels with the request: a match made
    /// with one is entered only with the same one, and one made without ignores it.
    /// </summary>
    public virtual void JoinMatch(MatchInfo? match, string? password)
    {
        Write("RoomConnector.JoinMatch");
        _isMasterClient = false;
        if (match?.matchName is null)
        {
            RaiseOnJoinError();
            return;
        }
        Service.JoinRoom(match.matchName, password);
    }

    public virtual void JoinRandomMatch()
    {
        Write("RoomConnector.JoinRandomMatch");
        _isMasterClient = false;
        Service.JoinRandomRoom();
    }

    /// <summary>Reports one page of the lobby's room list; an empty entry keeps its place in the page.</summary>
    public virtual void StartSearchingMatches(int startPage, int pageSize, string? filter)
    {
        var service = Service;
        if (service.State != ClientConnectionState.Connected)
        {
            RaiseOnMatchDiscoveryError();
            return;
        }
        Write("RoomConnector.StartSearchingMatches");
        var rooms = service.GetRoomList();
        int first = unchecked(startPage * pageSize);
        int end = unchecked((startPage + 1) * pageSize);
        // The part of the window that lies in the list: a window that starts before the list or
        // ends far beyond it is never walked index by index.
        int from = Math.Max(first, 0);
        int to = Math.Min(end, rooms.Length);
        var matches = new List<MatchInfo>();
        for (int i = from; i < to; i++)
            if (rooms[i] is { } room)
                matches.Add(GetMatchInformation(room));
        RaiseOnMatchesDiscovered(matches.AsReadOnly());
    }

    /// <summary>Does nothing: a search ends when it reports.</summary>
    public virtual void StopSearchingMatches() { }

    /// <summary>Sends the bytes unchanged as event code 0, without reliable delivery; false when the service refuses.</summary>
    public virtual bool SendNetworkMessage(byte[] bytes) => Service.RaiseEvent(0, bytes, reliable: false);

    public virtual MatchInfo GetMatchInformation(RoomInfo room)
    {
        Write("RoomConnector.GetMatchInformation");
        return new MatchInfo
        {
            currentPlayers = room.PlayerCount,
            isPublic = room.IsOpen && room.IsVisible && !room.RemovedFromList,
            matchName = room.Name,
            maxPlayers = room.MaxPlayers,
        };
    }

    // ---- raising the events -------------------------------------------------------------------------

    public virtual void RaiseOnInitializationError() => Raise(_onInitializeError);
    public virtual void RaiseOnInitializationSuccessful() => Raise(_onInitializeSuccessful);

    public virtual void RaiseOnMessageReceived(byte[]? bytes)
    {
        foreach (var handler in Volatile.Read(ref _onMessageReceived))
            handler(bytes);
    }

    public virtual void RaiseOnDisconnection() => Raise(_onDisconnection);

    public virtual void RaiseOnJoined(JoinedMatchInfo match)
    {
        foreach (var handler in Volatile.Read(ref _onJoined))
            handler(match);
    }

    public virtual void RaiseOnJoinError() => Raise(_onJoinError);

    public virtual void RaiseOnMatchesDiscovered(IReadOnlyList<MatchInfo> matches)
    {
        foreach (var handler in Volatile.Read(ref _onMatchesDiscovered))
            handler(matches);
    }

    public virtual void RaiseOnMatchDiscoveryError() => Raise(_onMatchDiscoveryError);

    public virtual void RaiseOnMatchCreated(CreatedMatchInfo match)
    {
        foreach (var handler in Volatile.Read(ref _onMatchCreated))
            handler(match);
    }

    public virtual void RaiseOnMatchCreationError() => Raise(_onMatchCreationError);
    public virtual void RaiseOnMatchDestroyed() => Raise(_onMatchDestroyed);
    public virtual void RaiseOnPlayerConnectedToMatch(PlayerInfo player) => RaisePlayer(_onPlayerConnectedToMatch, player);
    public virtual void RaiseOnPlayerDisconnectedFromMatch(PlayerInfo player) => RaisePlayer(_onPlayerDisconnectedFromMatch, player);

    /// <summary>The service's custom-event handler while in a room: code 0 is a match message, every other code is ignored.</summary>
    public void OnEvent(byte eventcode, object? content, int senderid)
    {
        if (eventcode != 0)
            return;
        switch (content)
        {
            case byte[] bytes:
                RaiseOnMessageReceived(bytes);
                break;
            case null:
                RaiseOnMessageReceived(null);
                break;
            // Content of another kind is no match message of ours; it is dropped.
        }
    }

    private static void Raise(Action[] list)
    {
        foreach (var handler in list)
            handler();
    }

    private static void RaisePlayer(Action<PlayerInfo>[] list, PlayerInfo player)
    {
        foreach (var handler in list)
            handler(player);
    }

    private void Write(string line)
    {
        if (debugInfo)
            Log.Info(line);
    }

    private void WriteFailure(string prefix, object[] codeAndMsg)
    {
        if (!debugInfo)
            return;
        var code = codeAndMsg.Length > 0 ? Convert.ToString(codeAndMsg[0], CultureInfo.InvariantCulture) : "";
        var message = codeAndMsg.Length > 1 ? Convert.ToString(codeAndMsg[1], CultureInfo.InvariantCulture) : "";
        Log.Info(prefix + code + "\n" + message);
    }
}
