using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using RoomService.Protocol;

namespace RoomServer;

/// <summary>
/// The room server: accepts clients of any application over UDP, keeps a lobby per application
/// and game version, and runs the room rules. The transport calls in on its own threads; one lock
/// makes the rules single-threaded. A small service thread pushes lobby lists and, when latency
/// is simulated, handles held-back messages when they fall due.
/// </summary>
public sealed class RoomServerHost : IDisposable
{
    private readonly RoomServerOptions _options;
    private readonly RoomRules _rules;
    private readonly NetManager _manager;
    private readonly Dictionary<LobbyKey, Lobby> _lobbies = [];
    private readonly Queue<DelayedMessage> _delayed = new();
    private readonly Lock _gate = new();
    private readonly AutoResetEvent _wake = new(false);
    private Thread? _serviceThread;
    private volatile bool _running;

    public RoomServerHost(RoomServerOptions? options = null)
    {
        _options = options ?? new RoomServerOptions();
        _rules = new RoomRules(_options, Statistics);
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerConnectedEvent += OnPeerConnected;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnNetworkReceive;
        listener.NetworkReceiveUnconnectedEvent += OnUnconnectedReceive;
        listener.NetworkErrorEvent += (_, _) => Statistics.CountNetworkError();
        _manager = new NetManager(listener)
        {
            // Handling messages on the receive thread saves a hop; the lock orders them.
            UnsyncedEvents = true,
            UnconnectedMessagesEnabled = true,
            IPv6Enabled = false,
            DisconnectTimeout = (int)_options.ClientTimeout.TotalMilliseconds,
            PingInterval = Math.Max(100, Math.Min(1000, (int)_options.ClientTimeout.TotalMilliseconds / 4)),
            AutoRecycle = true,
        };
    }

    public ServerStatistics Statistics { get; } = new();

    public bool IsRunning => _running;

    /// <summary>The port the server listens on; the one the system chose when started on port 0.</summary>
    public int Port => _manager.LocalPort;

    public IPEndPoint EndPoint { get; private set; } = new(IPAddress.Loopback, 0);

    /// <summary>Clients connected now.</summary>
    public int ClientCount => _manager.ConnectedPeersCount;

    /// <summary>Starts listening; port 0 takes a free port. Throws when the address cannot be bound.</summary>
    public void Start(IPAddress address, int port)
    {
        if (_running)
            throw new InvalidOperationException("The room server is already running");
        if (!_manager.Start(address, IPAddress.IPv6Any, port))
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        EndPoint = new IPEndPoint(address, _manager.LocalPort);
        _running = true;
        _serviceThread = new Thread(ServiceLoop) { IsBackground = true, Name = "room server service" };
        _serviceThread.Start();
        _options.Log?.Invoke($"Room server listening on {EndPoint}");
    }

    /// <summary>Tells every client that the server shuts down, then closes the socket.</summary>
    public void Stop()
    {
        if (!_running)
            return;
        _running = false;
        _wake.Set();
        _serviceThread?.Join();
        // Outside the lock: the transport reports each disconnection to a handler that takes it.
        _manager.DisconnectAll(new DisconnectNotice(DisconnectReasonCode.ServerShutdown, "The server is shutting down").ToBytes());
        _manager.Stop(sendDisconnectMessages: true);
        lock (_gate)
        {
            _lobbies.Clear();
            _delayed.Clear();
        }
        _options.Log?.Invoke("Room server stopped");
    }

    public void Dispose()
    {
        Stop();
        _wake.Dispose();
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        ConnectData data;
        try
        {
            data = ConnectData.Read(request.Data.GetRemainingBytesSpan());
        }
        catch (MalformedMessageException)
        {
            Reject(request, DisconnectReasonCode.InvalidConnectData, "The connection request could not be read");
            return;
        }
        if (data.Version != ProtocolLimits.Version)
            Reject(request, DisconnectReasonCode.ProtocolMismatch, $"The server speaks protocol {ProtocolLimits.Version}, the client {data.Version}");
        else if (data.ApplicationId.Length == 0)
            Reject(request, DisconnectReasonCode.InvalidConnectData, "The connection request names no application");
        else if (_manager.ConnectedPeersCount >= _options.MaxClients)
            Reject(request, DisconnectReasonCode.ServerFull, "The server has reached its limit of clients");
        else
            Accept(request, new LobbyKey(data.ApplicationId, data.GameVersion));
    }

    private void Accept(ConnectionRequest request, LobbyKey key)
    {
        lock (_gate)
        {
            var peer = request.Accept();
            if (!_lobbies.TryGetValue(key, out var lobby))
                _lobbies.Add(key, lobby = new Lobby(key));
            lobby.SessionCount++;
            peer.Tag = new ClientSession(peer, lobby, new MessageRateLimiter(_options.MaxMessagesPerSecond, _options.MessageBurst, _options.TimeProvider));
            Statistics.CountAccepted();
        }
    }

    private void Reject(ConnectionRequest request, DisconnectReasonCode code, string text)
    {
        Statistics.CountRejected();
        _options.Log?.Invoke($"refused {request.RemoteEndPoint}: {text}");
        request.Reject(new DisconnectNotice(code, text).ToBytes());
    }

    private void OnPeerConnected(NetPeer peer)
    {
        if (peer.Tag is ClientSession session)
            _options.Log?.Invoke($"{session} connected to lobby \"{session.Lobby.Key.ApplicationId}\" version \"{session.Lobby.Key.GameVersion}\"");
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not ClientSession session)
            return;
        if (info.Reason == DisconnectReason.Timeout)
            Statistics.CountTimedOut();
        lock (_gate)
        {
            peer.Tag = null;
            _rules.Drop(session);
            session.Lobby.SessionCount--;
            if (session.Lobby.IsUnused)
                _lobbies.Remove(session.Lobby.Key);
            FlushSends();
        }
        _options.Log?.Invoke($"{session} disconnected: {info.Reason}");
    }

    private void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        var data = reader.GetRemainingBytesSpan();
        if (_options.SimulatedLatency > TimeSpan.Zero)
        {
            Delay(new DelayedMessage(DueTimestamp(), peer, null, data.ToArray(), method));
            return;
        }
        lock (_gate)
            HandleMessage(peer, data, method);
    }

    private void OnUnconnectedReceive(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        var data = reader.GetRemainingBytesSpan();
        if (!RegionPing.TryReadPing(data, out var token))
        {
            Statistics.CountMalformed();
            return;
        }
        if (_options.SimulatedLatency > TimeSpan.Zero)
            Delay(new DelayedMessage(DueTimestamp(), null, from, data.ToArray(), DeliveryMethod.Unreliable));
        else
            _manager.SendUnconnectedMessage(RegionPing.Pong(token), from);
    }

    private void HandleMessage(NetPeer peer, ReadOnlySpan<byte> data, DeliveryMethod method)
    {
        if (peer.Tag is not ClientSession session)
            return;
        if (data.Length > _options.MaxMessageBytes)
        {
            Statistics.CountOversized();
            Disconnect(session, DisconnectReasonCode.MessageTooLarge, $"A message of {data.Length} bytes exceeds the limit of {_options.MaxMessageBytes} bytes");
            return;
        }
        if (!session.Limiter.TryTake())
        {
            Statistics.CountRateLimited();
            Disconnect(session, DisconnectReasonCode.RateLimitExceeded, $"More than {_options.MaxMessagesPerSecond} messages per second");
            return;
        }
        try
        {
            _rules.Handle(session, data, method);
        }
        catch (MalformedMessageException e)
        {
            // A bad message costs only itself: the sender stays connected and everyone else is served.
            Statistics.CountMalformed();
            _options.Log?.Invoke($"dropped a malformed message from {session}: {e.Message}");
        }
        FlushSends();
    }

    private void Disconnect(ClientSession session, DisconnectReasonCode code, string text)
    {
        _options.Log?.Invoke($"disconnecting {session}: {text}");
        session.Peer.Disconnect(new DisconnectNotice(code, text).ToBytes());
    }

    private void Delay(DelayedMessage message)
    {
        lock (_gate)
            _delayed.Enqueue(message);
        _wake.Set();
    }

    private long DueTimestamp() => Now() + Ticks(_options.SimulatedLatency);

    private long Now() => _options.TimeProvider.GetTimestamp();

    private long Ticks(TimeSpan span) => (long)(span.TotalSeconds * _options.TimeProvider.TimestampFrequency);

    // The transport sends queued packets on its own update tick; waking it at once keeps the relay
    // latency at a fraction of a millisecond instead of up to a whole tick.
    private void FlushSends() => _manager.TriggerUpdate();

    private void ServiceLoop()
    {
        long pushInterval = Ticks(_options.ListPushInterval);
        long nextPush = Now() + pushInterval;
        while (_running)
        {
            long now = Now();
            int waitMs;
            lock (_gate)
            {
                while (_delayed.TryPeek(out var next) && next.DueTimestamp <= now)
                {
                    _delayed.Dequeue();
                    if (next.Peer is not null)
                        HandleMessage(next.Peer, next.Data, next.Method);
                    else if (next.PingFrom is not null && RegionPing.TryReadPing(next.Data, out var token))
                        _manager.SendUnconnectedMessage(RegionPing.Pong(token), next.PingFrom);
                }
                if (now >= nextPush)
                {
                    foreach (var lobby in _lobbies.Values)
                        lobby.Flush(_rules.Writer);
                    FlushSends();
                    nextPush = now + pushInterval;
                }
                long untilPush = nextPush - now;
                long untilDue = _delayed.TryPeek(out var due) ? due.DueTimestamp - now : untilPush;
                // At most 100 ms of real time, so a clock that a test moves on is seen soon after.
                waitMs = (int)Math.Clamp(Math.Min(untilPush, untilDue) * 1000 / _options.TimeProvider.TimestampFrequency, 1, 100);
            }
            _wake.WaitOne(waitMs);
        }
    }
}
