using Engine;
using Framework;
using Framework.Match;
using Framework.Match.Network;
using Game.Localisation;

namespace Game.Fight;

/// <summary>
/// One side of a network fight over a framework back-end (online or Bluetooth): hosts or joins a
/// match, notices the other player's arrival by its first lobby message, keeps sending this side's
/// lobby state a few times a second, and carries the rollback session's messages through
/// <see cref="Router"/>. All of it runs on the main thread, from the controller's frame step.
/// </summary>
public sealed class NetworkPlay : IDisposable
{
    private const long LobbyIntervalMs = 100;
    private const long JoinRetryMs = 1500;
    private const long PeerSilenceMs = 6000;
    private const int TransportSendRate = 500;
    /// <summary>The online fight's room: players create and join it, a spectator watches it.</summary>
    public const string MatchName = "Fight";

    private readonly DebugLog _log;
    private readonly MatchNetwork _backend;
    private readonly bool _bluetooth;
    private long _now;
    private long _nextLobbySend;
    private long _nextJoinAttempt = long.MaxValue;
    private long _lastHeard;

    private NetworkPlay(MatchNetwork backend, bool bluetooth, NetworkConditions conditions, DebugLog log)
    {
        _backend = backend;
        _bluetooth = bluetooth;
        _log = log;
        Router = new MatchMessageRouter(backend.SendMatchMessage, conditions);
        Router.LobbyReceived += OnLobby;
        Subscribe();
        // The link back-end reports no initialisation: it is ready at once.
        Stage = bluetooth ? NetworkStage.Ready : NetworkStage.Starting;
    }

    public MatchMessageRouter Router { get; }
    public NetworkStage Stage { get; private set; }
    private int _status = TextId.Connecting;

    /// <summary>Where the connection stands, in the active language.</summary>
    public string Status => GameTexts.Get(_status);

    /// <summary>True while a Bluetooth side waits to host or join with its adapter off: the player
    /// may have refused to switch it on, so hosting or joining again must stay possible.</summary>
    public bool WaitsForAdapter => _bluetooth && Stage is NetworkStage.Hosting or NetworkStage.Joining && !Platform.BluetoothLink.IsAdapterOn();

    /// <summary>0 for the side that hosts (player 1), 1 for the side that joins.</summary>
    public int LocalPlayer { get; private set; }

    /// <summary>The other side's newest lobby state.</summary>
    public LobbyMessage Peer { get; private set; }

    /// <summary>This side's lobby state, sent a few times a second while paired, and at once when
    /// it changes, so both sides start a match as close together as the distance allows.</summary>
    public LobbyMessage Local
    {
        get => _local;
        set
        {
            if (value == _local)
                return;
            _local = value;
            if (Stage == NetworkStage.Paired)
            {
                Router.SendLobby(value);
                _nextLobbySend = _now + LobbyIntervalMs;
            }
        }
    }

    private LobbyMessage _local = new(0, LobbyMessage.NoCharacter, LobbyFlags.None);

    /// <summary>The round trip to the other side from the lobby's pings, less the frame loop's own
    /// turn-around (what arrives between two frames is seen at the next); 0 before the first answer.</summary>
    public double RoundTripMilliseconds => Router.LobbyRoundTrip.HasValue
        ? Math.Max(0, Router.LobbyRoundTrip.Milliseconds - StepMilliseconds) : 0;

    private const double StepMilliseconds = 1000.0 / FightRules.StepsPerSecond;

    /// <summary>Creates the back-end of the mode's slot; null with a reason when the build has none.</summary>
    public static NetworkPlay? Open(MatchFramework framework, bool bluetooth, NetworkConditions conditions, DebugLog log, out string reason)
    {
        reason = "";
        try
        {
            MatchNetwork? existing = bluetooth ? framework.bluetoothBackend : framework.onlineBackend;
            bool reused = existing is { IsAlive: true };
            MatchNetwork backend = reused ? existing!
                : bluetooth ? framework.CreateBluetoothBackend() : framework.CreateOnlineBackend();
            var play = new NetworkPlay(backend, bluetooth, conditions, log);
            // Each message waits for the transport's next send: at 60 a second that alone adds up to
            // 16 ms each way, so the fight asks for a send every few milliseconds.
            if (!bluetooth)
                backend.SendRate = TransportSendRate;
            // A connected online back-end answers a second Initialize at once with its success event.
            // The link back-end is left alone: initialising it again would bind its handlers twice.
            if (reused && !bluetooth)
                backend.Initialize(framework.options.gameName);
            return play;
        }
        catch (InvalidOperationException e)
        {
            reason = e.Message;
            log.Error($"Fight: no {(bluetooth ? "Bluetooth" : "online")} back-end: {e.Message}");
            return null;
        }
    }

    public void Host()
    {
        LocalPlayer = 0;
        Stage = NetworkStage.Hosting;
        _status = TextId.OpeningMatch;
        _hostPending = true;
        if (_bluetooth || _ready)
            CreateMatch();
    }

    private void CreateMatch()
    {
        _hostPending = false;
        _backend.CreateMatch(new MatchRequest { matchName = MatchName, maxPlayers = 2, publicMatch = true });
    }

    public void Join()
    {
        LocalPlayer = 1;
        Stage = NetworkStage.Joining;
        _status = TextId.LookingForMatch;
        _nextJoinAttempt = _now;
    }

    /// <summary>One frame: due messages out, the lobby state, join retries, and the silence check.</summary>
    public void Update(long nowMs)
    {
        _now = nowMs;
        // Once a frame: each held-back message goes at the frame nearest its time.
        Router.Flush(nowMs, (long)(StepMilliseconds / 2));
        if (Stage == NetworkStage.Joining && nowMs >= _nextJoinAttempt && (_bluetooth || _ready))
        {
            // A failed attempt reports back and schedules the next; a link that connects says nothing.
            _nextJoinAttempt = long.MaxValue;
            _backend.JoinRandomMatch();
        }
        // Both waiting sides call out, so whichever arrives second is heard at once.
        if (Stage is NetworkStage.Hosting or NetworkStage.Joining or NetworkStage.Paired && nowMs >= _nextLobbySend)
        {
            _nextLobbySend = nowMs + LobbyIntervalMs;
            Router.SendLobby(Local);
            Router.SendPing();
        }
        if (Stage == NetworkStage.Paired && nowMs - _lastHeard > PeerSilenceMs)
            PeerGone("Fight: the other player went silent");
        if (_bluetooth && Stage == NetworkStage.Hosting)
            _status = WaitsForAdapter ? TextId.BluetoothOff : TextId.WaitingOther;
    }

    private bool _ready;
    private bool _hostPending;

    public void Dispose()
    {
        Router.LobbyReceived -= OnLobby;
        Unsubscribe();
        if (Stage is NetworkStage.Paired or NetworkStage.Hosting or NetworkStage.Joining)
        {
            // Tell the other side before the connection goes.
            _backend.SendMatchMessage(new LobbyMessage(Local.MatchNumber, Local.Character, LobbyFlags.Leaving).ToBytes());
        }
        if (_bluetooth)
            _backend.Disconnect();
        else if (LocalPlayer == 0 && Stage != NetworkStage.Ready && Stage != NetworkStage.Starting)
            _backend.DestroyMatch();
        else if (Stage != NetworkStage.Ready && Stage != NetworkStage.Starting)
            _backend.DisconnectFromMatch();
        // The online connection itself stays up for the next match.
    }

    private void OnLobby(LobbyMessage message)
    {
        _lastHeard = _now;
        if (message.Flags.HasFlag(LobbyFlags.Leaving))
        {
            if (Stage == NetworkStage.Paired)
                PeerGone("Fight: the other player left");
            return;
        }
        Peer = message;
        if (Stage is NetworkStage.Hosting or NetworkStage.Joining)
        {
            Stage = NetworkStage.Paired;
            _status = TextId.OtherHere;
            _log.Info($"Fight: opponent arrived, playing as player {LocalPlayer + 1}");
        }
    }

    private void PeerGone(string line)
    {
        Stage = NetworkStage.PeerLeft;
        _status = TextId.OtherLeft;
        _log.Info(line);
    }

    private void OnInitialized()
    {
        _ready = true;
        if (Stage == NetworkStage.Starting)
        {
            Stage = NetworkStage.Ready;
            _status = TextId.ConnectedChoose;
        }
        if (Stage == NetworkStage.Hosting && _hostPending)
            CreateMatch();
    }

    private void OnInitializationError() => Fail(TextId.NoRoomService);

    private void OnCreated(CreatedMatchInfo match)
    {
        if (Stage == NetworkStage.Hosting)
            _status = TextId.WaitingOther;
    }

    private void OnCreationError() => Fail(TextId.CouldNotOpen);

    private void OnJoined(JoinedMatchInfo match)
    {
        if (Stage == NetworkStage.Joining)
        {
            _status = TextId.JoinedWaiting;
            _nextJoinAttempt = long.MaxValue;
        }
    }

    // No match yet, or the host is not listening yet: the next attempt follows shortly.
    private void OnJoinFailed()
    {
        if (Stage == NetworkStage.Joining)
        {
            _status = TextId.NoMatchYet;
            _nextJoinAttempt = _now + JoinRetryMs;
        }
    }

    private void OnConnectionLost()
    {
        if (Stage == NetworkStage.Paired)
            PeerGone("Fight: the connection was lost");
        else if (Stage is NetworkStage.Hosting or NetworkStage.Joining && !_bluetooth)
            Fail(TextId.ConnectionLost);
    }

    private void OnPlayerLeft(PlayerInfo player)
    {
        if (Stage == NetworkStage.Paired)
            PeerGone("Fight: the other player left");
    }

    private void OnMessage(byte[]? bytes)
    {
        if (Stage == NetworkStage.Paired)
            _lastHeard = _now;
        Router.Deliver(bytes);
    }

    private void Fail(int status)
    {
        Stage = NetworkStage.Failed;
        _status = status;
        _log.Error($"Fight: {TextId.EnglishOf(status)}");
    }

    private void Subscribe()
    {
        _backend.OnInitializationSuccessful += OnInitialized;
        _backend.OnInitializationError += OnInitializationError;
        _backend.OnMatchCreated += OnCreated;
        _backend.OnMatchCreationError += OnCreationError;
        _backend.OnJoined += OnJoined;
        _backend.OnJoinError += OnJoinFailed;
        _backend.OnMatchDiscoveryError += OnJoinFailed;
        _backend.OnDisconnection += OnConnectionLost;
        _backend.OnMatchDestroyed += OnConnectionLost;
        _backend.OnPlayerDisconnectedFromMatch += OnPlayerLeft;
        _backend.OnMessageReceived += OnMessage;
    }

    private void Unsubscribe()
    {
        _backend.OnInitializationSuccessful -= OnInitialized;
        _backend.OnInitializationError -= OnInitializationError;
        _backend.OnMatchCreated -= OnCreated;
        _backend.OnMatchCreationError -= OnCreationError;
        _backend.OnJoined -= OnJoined;
        _backend.OnJoinError -= OnJoinFailed;
        _backend.OnMatchDiscoveryError -= OnJoinFailed;
        _backend.OnDisconnection -= OnConnectionLost;
        _backend.OnMatchDestroyed -= OnConnectionLost;
        _backend.OnPlayerDisconnectedFromMatch -= OnPlayerLeft;
        _backend.OnMessageReceived -= OnMessage;
    }
}
