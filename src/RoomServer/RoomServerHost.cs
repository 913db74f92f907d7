using System.Globalization;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using RoomServer.Admission;
using RoomServer.Hosting;
using RoomServer.Logging;
using RoomServer.Passwords;
using RoomService.Protocol;

namespace RoomServer;

/// <summary>
/// The room server: accepts clients of any application over UDP, keeps a lobby per application
/// and game version, and runs the room rules. The transport calls in on its own threads. The
/// message path, a room event relayed to the others of the room, takes only the lock of the
/// transport instance it came through, so instances relay side by side. Everything else takes the
/// server's lock, and whatever changes a room also takes every instance's lock, always in that
/// order; lobby work that only reads the rooms needs the server's lock alone. A small service
/// thread pushes lobby lists, drops clients that never answered, starts password checks that are
/// due and, when latency is simulated, handles held-back messages when they fall due. Nothing under the lock waits on output: the log is
/// written by a thread of its own.
/// </summary>
public sealed class RoomServerHost : IDisposable
{
    private static readonly TimeSpan PruneInterval = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan SummaryInterval = TimeSpan.FromSeconds(10);

    private readonly RoomServerOptions _options;
    private readonly RoomRules _rules;
    private readonly ConnectionGate _admission;
    private readonly ServerLog _log;
    private readonly NetManager[] _managers;
    private readonly DirectSender?[] _directSenders;
    private readonly bool[] _toWake;
    private readonly Dictionary<LobbyKey, Lobby> _lobbies = [];
    private readonly Queue<DelayedMessage> _delayed = new();
    private readonly List<ClientSession> _pending = [];
    private readonly System.Collections.Concurrent.ConcurrentQueue<ClientSession> _overloaded = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<ClientSession> _delivered = new();
    private readonly Lock _gate = new();
    private readonly InstanceLocks _instanceLocks;
    private readonly WireWriter[] _instanceWriters;
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEventSlim _flushSignal = new(false);
    private int _sendPending;
    private Thread? _serviceThread, _flushThread;
    private volatile bool _running;

    public RoomServerHost(RoomServerOptions? options = null)
    {
        _options = options ?? new RoomServerOptions();
        Statistics = _options.Statistics ?? new ServerStatistics();
        TransportLog.Install();
        _log = new ServerLog(_options.Log, _options.LogQueueLines);
        _admission = new ConnectionGate(_options);
        _rules = new RoomRules(_options, Statistics, _log, OnPasswordChecked);
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnNetworkReceive;
        listener.NetworkReceiveUnconnectedEvent += OnUnconnectedReceive;
        // The transport raises these two inside its own locks, so they only leave a note for the
        // service thread: taking the server's lock there could deadlock against a send under it.
        listener.NetworkLatencyUpdateEvent += (peer, _) => (peer.Tag as ClientSession)?.MarkAnswered();
        listener.DeliveryEvent += OnDelivered;
        listener.NetworkErrorEvent += (_, _) => Statistics.CountNetworkError();
        // Each transport instance has its own socket, port and threads; all share the rules, so a
        // client of one instance can still relay to a room mate on another.
        _managers = new NetManager[Math.Max(1, _options.TransportInstances)];
        _toWake = new bool[_managers.Length];
        _directSenders = new DirectSender?[_managers.Length];
        _instanceLocks = new InstanceLocks(_managers.Length);
        _instanceWriters = [.. _managers.Select(_ => new WireWriter())];
        for (int i = 0; i < _managers.Length; i++)
        {
            _managers[i] = new NetManager(listener)
            {
                // Handling messages on the receive thread saves a hop; the lock orders them.
                UnsyncedEvents = true,
                UnsyncedDeliveryEvent = true,
                UnconnectedMessagesEnabled = true,
                IPv6Enabled = false,
                DisconnectTimeout = (int)_options.ClientTimeout.TotalMilliseconds,
                PingInterval = Math.Max(100, Math.Min(1000, (int)Math.Min(_options.ClientTimeout.TotalMilliseconds / 4, _options.PendingTimeout.TotalMilliseconds / 3))),
                AutoRecycle = true,
                UseNativeSockets = _options.NativeSockets,
                // The transport reassembles a fragmented message in full before the server sees it, so
                // its own bound keeps a huge message from being built. The bound holds for what the
                // server sends too: room lists go in parts, and the largest other message (a room with
                // all its properties) stays under 16 KB. The server's own check refuses the rest.
                MaxFragmentsCount = (ushort)MaxFragmentsFor(Math.Max(_options.MaxMessageBytes, LargestServerMessage)),
            };
        }
    }

    public ServerStatistics Statistics { get; }

    internal RoomRules Rules => _rules;

    public bool IsRunning => _running;

    /// <summary>The port the server listens on; the one the system chose when started on port 0.</summary>
    public int Port => _managers[0].LocalPort;

    /// <summary>The instance, an index into <see cref="Ports"/>, that serves the named room when there are <paramref name="instances"/>.</summary>
    public static int InstanceOf(string roomName, int instances) => InstancePlacement.Of(roomName, instances);

    /// <summary>
    /// Relayed events that left at once on the relaying thread rather than through the transport's
    /// queue; stays 0 when that path is off or the transport's internals it needs were not found.
    /// </summary>
    public long EventsSentAtOnce => _directSenders.Sum(sender => sender?.Sent ?? 0);

    /// <summary>The ports of every transport instance, the first one's first.</summary>
    public IReadOnlyList<int> Ports => [.. _managers.Select(m => m.LocalPort)];

    public IPEndPoint EndPoint { get; private set; } = new(IPAddress.Loopback, 0);

    /// <summary>Clients connected now, those that have not answered yet among them.</summary>
    public int ClientCount => _managers.Sum(m => m.ConnectedPeersCount);

    /// <summary>The receive buffer the system gave the socket, in bytes; 0 before the start.</summary>
    public int ReceiveBufferBytes { get; private set; }

    /// <summary>Log lines dropped because the output was slower than the log.</summary>
    public long DroppedLogLines => _log.DroppedLines;

    /// <summary>The transport's own diagnostics (bad datagrams and the like), counted for the whole process and never printed.</summary>
    public static long TransportDiagnostics => TransportLog.Lines;

    /// <summary>Starts listening; port 0 takes a free port. Throws when the address cannot be bound.</summary>
    public void Start(IPAddress address, int port)
    {
        if (_running)
            throw new InvalidOperationException("The room server is already running");
        for (int i = 0; i < _managers.Length; i++)
        {
            // The further instances take the ports after the first, or free ones when it took a free one.
            if (!_managers[i].Start(address, IPAddress.IPv6Any, port == 0 ? 0 : port + i))
            {
                for (int j = 0; j < i; j++)
                    _managers[j].Stop();
                throw new SocketException((int)SocketError.AddressAlreadyInUse);
            }
            ReceiveBufferBytes = SocketBuffers.Enlarge(_managers[i], _options.ReceiveBufferBytes);
            _directSenders[i] = _options.UnreliableAtOnce ? DirectSender.For(_managers[i]) : null;
        }
        EndPoint = new IPEndPoint(address, Port);
        // Several instances send each client to the instance of its room, at an address it can reach.
        string? host = _options.AdvertisedHost ?? (address.Equals(IPAddress.Any) ? null : address.ToString());
        if (_managers.Length > 1 && host is not null)
            lock (_gate)
                _rules.Placement = new InstancePlacement(host, Ports);
        _running = true;
        _serviceThread = new Thread(ServiceLoop) { IsBackground = true, Name = "room server service" };
        _serviceThread.Start();
        if (_options.FlushInterval > TimeSpan.Zero)
        {
            _flushThread = new Thread(FlushLoop) { IsBackground = true, Name = "room server flush" };
            _flushThread.Start();
        }
        _log.Write($"Room server listening on {EndPoint}");
        for (int i = 1; i < _managers.Length; i++)
            _log.Write($"Room server also listening on {new IPEndPoint(address, _managers[i].LocalPort)}");
    }

    /// <summary>Tells every client that the server shuts down, then closes the socket.</summary>
    public void Stop()
    {
        if (!_running)
            return;
        _running = false;
        _wake.Set();
        _flushSignal.Set();
        _serviceThread?.Join();
        _flushThread?.Join();
        // Outside the lock: the transport reports each disconnection to a handler that takes it.
        var notice = new DisconnectNotice(DisconnectReasonCode.ServerShutdown, "The server is shutting down").ToBytes();
        foreach (var manager in _managers)
        {
            manager.DisconnectAll(notice);
            manager.Stop(sendDisconnectMessages: true);
        }
        lock (_gate)
        {
            _lobbies.Clear();
            _delayed.Clear();
            _pending.Clear();
        }
        _log.Write("Room server stopped");
        _options.AfterStop?.Invoke();
    }

    /// <summary>Runs a step under the server's lock, then sends what it queued; for answers that arrive later.</summary>
    internal void RunLocked(Action step)
    {
        lock (_gate)
        {
            if (!_running)
                return;
            using var all = _instanceLocks.EnterAll();
            step();
            AfterHandling();
        }
    }

    public void Dispose()
    {
        Stop();
        _log.Dispose();
        _wake.Dispose();
        _flushSignal.Dispose();
    }

    private const int LargestServerMessage = 16 * 1024;

    private static int MaxFragmentsFor(int maxMessageBytes)
    {
        const int smallestFragmentPayload = 500;
        return (maxMessageBytes + 64 + smallestFragmentPayload - 1) / smallestFragmentPayload + 1;
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        lock (_gate)
        {
            // Every request counts as an attempt, a broken one too.
            if (_admission.Refusal(request.RemoteEndPoint.Address) is { } refusal)
            {
                Reject(request, refusal.Code, refusal.Text);
                return;
            }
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
                Reject(request, DisconnectReasonCode.ProtocolMismatch, string.Create(CultureInfo.InvariantCulture, $"The server speaks protocol {ProtocolLimits.Version}, the client {data.Version}"));
            else if (data.ApplicationId.Length == 0)
                Reject(request, DisconnectReasonCode.InvalidConnectData, "The connection request names no application");
            else
                Accept(request, new LobbyKey(data.ApplicationId, data.GameVersion));
        }
    }

    private void Accept(ConnectionRequest request, LobbyKey key)
    {
        var peer = request.Accept();
        if (!_lobbies.TryGetValue(key, out var lobby))
            _lobbies.Add(key, lobby = new Lobby(key, _options.Directory));
        lobby.SessionCount++;
        var limiter = new MessageRateLimiter(_options.MaxMessagesPerSecond, _options.MessageBurst, _options.TimeProvider);
        int instance = Array.IndexOf(_managers, peer.NetManager);
        var session = new ClientSession(peer, lobby, limiter, Now(), _options.MaxUnacknowledgedPackets, _overloaded, _toWake, instance, _directSenders[instance]);
        peer.Tag = session;
        _admission.Admit(session.Address);
        _pending.Add(session);
        Statistics.CountAccepted();
        _log.Write($"{session} connected to lobby {LogText.Quote(key.ApplicationId)} version {LogText.Quote(key.GameVersion)}");
    }

    private void Reject(ConnectionRequest request, DisconnectReasonCode code, string text)
    {
        Statistics.CountRejected();
        _log.Write($"refused {request.RemoteEndPoint}: {text}");
        request.Reject(new DisconnectNotice(code, text).ToBytes());
    }

    /// <summary>A client that answers after it was let in is a real one and counts towards the cap.</summary>
    private void Confirm(ClientSession session)
    {
        if (session.Confirmed || session.Gone)
            return;
        session.Confirmed = true;
        _admission.Confirm();
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not ClientSession session)
            return;
        if (info.Reason == DisconnectReason.Timeout)
            Statistics.CountTimedOut();
        lock (_gate)
        {
            if (session.Gone)
                return;
            using var all = _instanceLocks.EnterAll();
            peer.Tag = null;
            _admission.Release(session.Address, session.Confirmed);
            _rules.Drop(session);
            session.Lobby.SessionCount--;
            if (session.Lobby.IsUnused)
                _lobbies.Remove(session.Lobby.Key);
            AfterHandling();
        }
        _log.Write($"{session} disconnected: {info.Reason}");
    }

    private void OnDelivered(NetPeer peer, object userData)
    {
        if (userData is not ClientSession session)
            return;
        _delivered.Enqueue(session);
        _wake.Set();
    }

    private void OnPasswordChecked(PasswordAttempt attempt, bool matched)
    {
        lock (_gate)
        {
            using var all = _instanceLocks.EnterAll();
            _rules.CompleteJoin(attempt, matched);
            AfterHandling();
        }
        _wake.Set();
    }

    private void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        var data = reader.GetRemainingBytesSpan();
        if (_options.SimulatedLatency > TimeSpan.Zero)
        {
            // The client has answered, whenever its message is handled.
            (peer.Tag as ClientSession)?.MarkAnswered();
            Delay(new DelayedMessage(DueTimestamp(), peer, null, data.ToArray(), method));
            return;
        }
        if (TryRelay(peer, data, method))
            return;
        lock (_gate)
        {
            using var all = _instanceLocks.EnterAll();
            HandleMessage(peer, data, method);
        }
    }

    /// <summary>
    /// The message path: a room event of a client that is known and within its limits is relayed
    /// under its instance's lock alone. Anything else (another request, a message too large, a first
    /// message) returns false and is handled under the server's lock. A client cut off here is
    /// disconnected after the lock is let go, since the transport reports that to a handler that
    /// takes the server's lock first.
    /// </summary>
    private bool TryRelay(NetPeer peer, ReadOnlySpan<byte> data, DeliveryMethod method)
    {
        if (data.Length == 0 || data[0] != (byte)Opcode.RaiseEvent || data.Length > _options.MaxMessageBytes
            || peer.Tag is not ClientSession session)
            return false;
        bool limited = false;
        lock (_instanceLocks[session.Instance])
        {
            if (!session.Confirmed || session.Gone)
                return false;
            if (!session.Limiter.TryTake())
                limited = true;
            else
            {
                try
                {
                    _rules.Relay(session, data, method, _instanceWriters[session.Instance]);
                }
                catch (MalformedMessageException)
                {
                    Statistics.CountMalformed();
                }
            }
        }
        if (limited)
        {
            Statistics.CountRateLimited();
            Disconnect(session, DisconnectReasonCode.RateLimitExceeded, string.Create(CultureInfo.InvariantCulture, $"More than {_options.MaxMessagesPerSecond} messages per second"));
        }
        AfterHandling();
        return true;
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
            _managers[0].SendUnconnectedMessage(RegionPing.Pong(token), from);
    }

    private void HandleMessage(NetPeer peer, ReadOnlySpan<byte> data, DeliveryMethod method)
    {
        if (peer.Tag is not ClientSession session)
            return;
        Confirm(session);
        if (data.Length > _options.MaxMessageBytes)
        {
            Statistics.CountOversized();
            Disconnect(session, DisconnectReasonCode.MessageTooLarge, string.Create(CultureInfo.InvariantCulture, $"A message of {data.Length} bytes exceeds the limit of {_options.MaxMessageBytes} bytes"));
            return;
        }
        if (!session.Limiter.TryTake())
        {
            Statistics.CountRateLimited();
            Disconnect(session, DisconnectReasonCode.RateLimitExceeded, string.Create(CultureInfo.InvariantCulture, $"More than {_options.MaxMessagesPerSecond} messages per second"));
            return;
        }
        try
        {
            _rules.Handle(session, data, method);
        }
        catch (MalformedMessageException)
        {
            // A bad message costs only itself: the sender stays connected and everyone else is
            // served. It is counted, not logged, so noise cannot fill the log.
            Statistics.CountMalformed();
        }
        AfterHandling();
    }

    private void Disconnect(ClientSession session, DisconnectReasonCode code, string text)
    {
        _log.Write($"disconnecting {session}: {text}");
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

    /// <summary>
    /// After every change: cut off clients that leave too much unacknowledged, and send. The
    /// transport sends queued packets on its own update tick; waking it within the flush interval
    /// keeps the relay latency near a millisecond instead of up to a whole tick.
    /// </summary>
    private void AfterHandling()
    {
        while (_overloaded.TryDequeue(out var session))
        {
            if (session.Gone)
                continue;
            Statistics.CountOverloaded();
            Disconnect(session, DisconnectReasonCode.RateLimitExceeded, string.Create(CultureInfo.InvariantCulture, $"More than {_options.MaxUnacknowledgedPackets} packets left unacknowledged"));
        }
        if (_flushThread is null)
            TriggerUpdates();
        else if (Interlocked.Exchange(ref _sendPending, 1) == 0)
            _flushSignal.Set();
    }

    /// <summary>Wakes the transport once per interval while there is something to send.</summary>
    private void FlushLoop()
    {
        while (_running)
        {
            _flushSignal.Wait();
            if (!_running)
                return;
            Thread.Sleep(_options.FlushInterval);
            _flushSignal.Reset();
            Interlocked.Exchange(ref _sendPending, 0);
            // Outside the lock, so every instance: once a millisecond is cheap.
            foreach (var manager in _managers)
                manager.TriggerUpdate();
        }
    }

    /// <summary>Wakes the instances that have something queued to send.</summary>
    private void TriggerUpdates()
    {
        for (int i = 0; i < _managers.Length; i++)
        {
            if (!_toWake[i])
                continue;
            _toWake[i] = false;
            _managers[i].TriggerUpdate();
        }
    }

    private void ServiceLoop()
    {
        long pushInterval = Ticks(_options.ListPushInterval);
        long nextPush = Now() + pushInterval;
        long nextPrune = Now() + Ticks(PruneInterval);
        long nextSummary = Now() + Ticks(SummaryInterval);
        long malformedReported = 0;
        var silent = new List<NetPeer>();
        while (_running)
        {
            long now = Now();
            int waitMs;
            lock (_gate)
            {
                if (_delayed.TryPeek(out var first) && first.DueTimestamp <= now)
                {
                    using var all = _instanceLocks.EnterAll();
                    while (_delayed.TryPeek(out var next) && next.DueTimestamp <= now)
                    {
                        _delayed.Dequeue();
                        if (next.Peer is not null)
                            HandleMessage(next.Peer, next.Data, next.Method);
                        else if (next.PingFrom is not null && RegionPing.TryReadPing(next.Data, out var token))
                            _managers[0].SendUnconnectedMessage(RegionPing.Pong(token), next.PingFrom);
                    }
                }
                while (_delivered.TryDequeue(out var session))
                    if (!session.Gone)
                        _rules.ListDelivered(session);
                _rules.Passwords.StartDue(now);
                if (now >= nextPush)
                {
                    foreach (var lobby in _lobbies.Values)
                        lobby.Flush(_rules.Writer);
                    AfterHandling();
                    nextPush = now + pushInterval;
                }
                FindSilent(now, silent);
                if (now >= nextPrune)
                {
                    _admission.Prune();
                    _rules.Guard.Prune();
                    nextPrune = now + Ticks(PruneInterval);
                }
                if (now >= nextSummary)
                {
                    long malformed = Statistics.MalformedMessages;
                    if (malformed != malformedReported)
                        _log.Write(string.Create(CultureInfo.InvariantCulture, $"{malformed - malformedReported} malformed messages dropped in the last {SummaryInterval.TotalSeconds:F0} s"));
                    malformedReported = malformed;
                    nextSummary = now + Ticks(SummaryInterval);
                }
                long until = nextPush - now;
                if (_delayed.TryPeek(out var due))
                    until = Math.Min(until, due.DueTimestamp - now);
                if (_rules.Passwords.NextDue() is { } passwordDue)
                    until = Math.Min(until, passwordDue - now);
                // At most 100 ms of real time, so a clock that a test moves on is seen soon after.
                waitMs = (int)Math.Clamp(until * 1000 / _options.TimeProvider.TimestampFrequency, 1, 100);
            }
            // Outside the lock: the transport reports the disconnection to a handler that takes it.
            foreach (var peer in silent)
                peer.NetManager.DisconnectPeerForce(peer);
            silent.Clear();
            _wake.WaitOne(waitMs);
        }
    }

    /// <summary>Collects the clients let in that never answered within the pending time-out.</summary>
    private void FindSilent(long now, List<NetPeer> silent)
    {
        long timeout = Ticks(_options.PendingTimeout);
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var session = _pending[i];
            if (session.HasAnswered)
                Confirm(session);
            if (session.Confirmed || session.Gone)
                _pending.RemoveAt(i);
            else if (now - session.AcceptedTimestamp > timeout)
            {
                _pending.RemoveAt(i);
                Statistics.CountUnanswered();
                silent.Add(session.Peer);
            }
        }
    }
}
