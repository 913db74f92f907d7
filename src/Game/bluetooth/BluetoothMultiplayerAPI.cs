using Framework;
using Game.Platform;

namespace Game.Bluetooth;

/// <summary>
/// The framework's Bluetooth back-end: a match between two devices joined by the link, one hosting under
/// <see cref="roomName"/> and one joining it. Framework messages travel as link byte messages, unchanged. A link has
/// exactly two ends, so there is no match list, search, password or ping, and several answers are constants.
/// The framework creates it by its class name, so the name stays as it is.
/// </summary>
public class BluetoothMultiplayerAPI : MatchNetwork
{
    public ConnectionRole networkState = ConnectionRole.Disconnected;
    public string roomName = "Bluetooth Private Match";
    public float sendRate = 20;

    // How many times Initialize bound the link's events, so that a destroyed back-end can remove them all.
    private int _bindings;

    // A host asked for while the adapter was off: the server opens once the player allows it.
    private bool _openWhenAdapterOn;

    public override int Connections => 1;

    public override PlayerInfo Player => new();

    public override float SendRate
    {
        get => sendRate;
        set => sendRate = value;
    }

    /// <summary>Prepares the link and listens to it; the identifier is not used by this back-end.</summary>
    public override void Initialize(string uuid)
    {
        BluetoothLink.InitLink();
        BluetoothLink.BytesReceived += RaiseOnMessageReceived;
        BluetoothLink.PeerDisconnected += Disconnect;
        BluetoothLink.ConnectFailed += OnFailedToConnect;
        BluetoothLink.AdapterOn += OnAdapterOn;
        _bindings++;
    }

    public override void DisconnectFromMatch() => BluetoothLink.CloseConnection();

    public override void JoinMatch(MatchInfo? match, string? password)
    {
        // The request goes to the link at once; while the adapter is still off the link reports ConnectFailed.
        if (!BluetoothLink.IsAdapterOn()) BluetoothLink.RequestAdapterOn();
        BluetoothLink.ConnectTo(roomName);
        networkState = ConnectionRole.Client;
    }

    public override void JoinRandomMatch() => JoinMatch(null, null);

    public override void StartSearchingMatches(int startPage, int pageSize, string? filter)
    {
    }

    public override void StopSearchingMatches()
    {
    }

    public override ConnectionRole GetConnectionState() => networkState;

    public override int GetLastPing() => 1;

    public override void CreateMatch(MatchRequest request)
    {
        // The request goes to the link at once, as for a join; while the adapter is off the link
        // opens nothing, so the server is opened again once the player switches the adapter on.
        bool off = !BluetoothLink.IsAdapterOn();
        if (off) BluetoothLink.RequestAdapterOn();
        BluetoothLink.OpenServer(roomName);
        networkState = ConnectionRole.Server;
        _openWhenAdapterOn = off;
    }

    public override void DestroyMatch()
    {
        _openWhenAdapterOn = false;
        BluetoothLink.CloseServer();
    }

    public override void Disconnect()
    {
        _openWhenAdapterOn = false;
        switch (networkState)
        {
            case ConnectionRole.Server:
                BluetoothLink.CloseServer();
                break;
            case ConnectionRole.Client:
                BluetoothLink.CloseConnection();
                break;
        }
        networkState = ConnectionRole.Disconnected;
    }

    protected override bool SendNetworkMessage(byte[] bytes)
    {
        BluetoothLink.SendBytes(bytes);
        return true;
    }

    protected virtual MatchInfo GetMatchInformation() => new()
    {
        isPublic = true,
        currentPlayers = 2,
        matchName = roomName,
        maxPlayers = 2,
    };

    protected virtual void OnDisconnectedFromServer()
    {
        BluetoothLink.CloseConnection();
        RaiseOnDisconnection();
    }

    protected virtual void OnFailedToConnect()
    {
        BluetoothLink.CloseConnection();
        RaiseOnMatchDiscoveryError();
    }

    private void OnAdapterOn()
    {
        if (!_openWhenAdapterOn || networkState != ConnectionRole.Server)
            return;
        _openWhenAdapterOn = false;
        BluetoothLink.OpenServer(roomName);
    }

    protected virtual void OnPlayerConnected(PlayerInfo player) => RaiseOnPlayerConnectedToMatch(player);

    protected virtual void OnPlayerDisconnected(PlayerInfo player) => RaiseOnPlayerDisconnectedFromMatch(player);

    // The back-end keeps its bindings for its whole life; once its object is gone, the link must no longer call it.
    protected override void OnDestroy()
    {
        for (; _bindings > 0; _bindings--)
        {
            BluetoothLink.BytesReceived -= RaiseOnMessageReceived;
            BluetoothLink.PeerDisconnected -= Disconnect;
            BluetoothLink.ConnectFailed -= OnFailedToConnect;
            BluetoothLink.AdapterOn -= OnAdapterOn;
        }
    }
}
