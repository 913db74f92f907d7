using Framework;
using Game.Platform;

namespace Game.Online;

/// <summary>
/// The framework's online back-end: <see cref="MatchNetwork"/> on top of the <see cref="RoomConnector"/>
/// of its own object. It forwards the framework's operations to the connector and wires each of the
/// connector's events to the raise operation of the same meaning, so the outcomes reach the
/// framework unchanged. Sending a match message and disconnecting go to the room service itself.
/// </summary>
public class RoomMultiplayerAPI : MatchNetwork
{
    /// <summary>The connector this back-end forwards to; empty until the first <see cref="Initialize"/> given an identifier.</summary>
    protected RoomConnector? _roomConnector;

    public override int Connections => _roomConnector?.Connections ?? 0;

    public override PlayerInfo Player => _roomConnector?.Player ?? new PlayerInfo(RoomServicePlatform.ClientFor(Runtime).LocalPlayer);

    public override float SendRate
    {
        get => _roomConnector?.SendRate ?? RoomServicePlatform.ClientFor(Runtime).SendRate;
        set
        {
            if (_roomConnector is not null)
                _roomConnector.SendRate = value;
        }
    }

    public override void Initialize(string uuid)
    {
        if (uuid is null)
        {
            RaiseOnInitializationError();
            return;
        }
        _uuid = uuid;
        if (_roomConnector is null)
        {
            _roomConnector = GetComponent<RoomConnector>() ?? gameObject.AddComponent<RoomConnector>();
            _roomConnector.debugInfo = MatchFramework.OptionsFor(Runtime).connectionLogDebug;
            // Unsubscribed first, so that a connector this back-end had already wired is not wired twice.
            Unwire(_roomConnector);
            Wire(_roomConnector);
        }
        _roomConnector.Initialize(uuid);
    }

    // Before Initialize has bound a connector there is no match to leave or search: requests that
    // have an error event report it, the others do nothing.
    public override void DisconnectFromMatch() => _roomConnector?.DisconnectFromMatch();

    public override void JoinMatch(MatchInfo? match, string? password)
    {
        if (_roomConnector is null)
            RaiseOnJoinError();
        else
            _roomConnector.JoinMatch(match, password);
    }

    public override void JoinRandomMatch()
    {
        if (_roomConnector is null)
            RaiseOnJoinError();
        else
            _roomConnector.JoinRandomMatch();
    }

    public override void StartSearchingMatches(int startPage, int pageSize, string? filter)
    {
        if (_roomConnector is null)
            RaiseOnMatchDiscoveryError();
        else
            _roomConnector.StartSearchingMatches(startPage, pageSize, filter);
    }

    public override void StopSearchingMatches() => _roomConnector?.StopSearchingMatches();

    public override ConnectionRole GetConnectionState() => _roomConnector?.GetConnectionState() ?? ConnectionRole.Disconnected;

    public override int GetLastPing() => _roomConnector?.GetLastPing() ?? 0;

    public override void CreateMatch(MatchRequest request)
    {
        if (_roomConnector is null)
            RaiseOnMatchCreationError();
        else
            _roomConnector.CreateMatch(request);
    }

    public override void DestroyMatch() => _roomConnector?.DestroyMatch();

    /// <summary>Ends the service connection; the connector answers the disconnection with a new connection.</summary>
    public override void Disconnect()
    {
        if (MatchFramework.OptionsFor(Runtime).connectionLogDebug)
            Log.Info("Disconnecting from the room service");
        RoomServicePlatform.ClientFor(Runtime).Disconnect();
    }

    /// <summary>Raises event code 0 with the bytes on the service itself, unreliably, and returns its answer.</summary>
    protected override bool SendNetworkMessage(byte[] bytes) => RoomServicePlatform.ClientFor(Runtime).RaiseEvent(0, bytes, reliable: false);

    public override void RaiseOnPlayerDisconnectedFromMatch(PlayerInfo player) => base.RaiseOnPlayerDisconnectedFromMatch(player);

    private void Wire(RoomConnector connector)
    {
        connector.OnInitializeError += RaiseOnInitializationError;
        connector.OnInitializeSuccessful += RaiseOnInitializationSuccessful;
        connector.OnMessageReceived += RaiseOnMessageReceived;
        connector.OnDisconnection += RaiseOnDisconnection;
        connector.OnJoined += RaiseOnJoined;
        connector.OnJoinError += RaiseOnJoinError;
        connector.OnMatchesDiscovered += RaiseOnMatchesDiscovered;
        connector.OnMatchDiscoveryError += RaiseOnMatchDiscoveryError;
        connector.OnMatchCreated += RaiseOnMatchCreated;
        connector.OnMatchCreationError += RaiseOnMatchCreationError;
        connector.OnMatchDestroyed += RaiseOnMatchDestroyed;
        connector.OnPlayerConnectedToMatch += RaiseOnPlayerConnectedToMatch;
        connector.OnPlayerDisconnectedFromMatch += RaiseOnPlayerDisconnectedFromMatch;
    }

    private void Unwire(RoomConnector connector)
    {
        connector.OnInitializeError -= RaiseOnInitializationError;
        connector.OnInitializeSuccessful -= RaiseOnInitializationSuccessful;
        connector.OnMessageReceived -= RaiseOnMessageReceived;
        connector.OnDisconnection -= RaiseOnDisconnection;
        connector.OnJoined -= RaiseOnJoined;
        connector.OnJoinError -= RaiseOnJoinError;
        connector.OnMatchesDiscovered -= RaiseOnMatchesDiscovered;
        connector.OnMatchDiscoveryError -= RaiseOnMatchDiscoveryError;
        connector.OnMatchCreated -= RaiseOnMatchCreated;
        connector.OnMatchCreationError -= RaiseOnMatchCreationError;
        connector.OnMatchDestroyed -= RaiseOnMatchDestroyed;
        connector.OnPlayerConnectedToMatch -= RaiseOnPlayerConnectedToMatch;
        connector.OnPlayerDisconnectedFromMatch -= RaiseOnPlayerDisconnectedFromMatch;
    }
}
