using System.Net;
using System.Net.Sockets;

namespace Link.Tcp;

/// <summary>
/// The link between processes: TCP, on loopback unless the settings name another address.
/// A host listens on an ephemeral port and announces it in the <see cref="HostRegistry"/> under
/// its service identifier; a guest looks the identifier up there (or uses the host address of
/// the settings), connects and greets with the identifier (<see cref="Handshake"/>); then both
/// ends exchange frames (<see cref="FrameCodec"/>). One connection per end, in either role.
/// </summary>
/// <remarks>
/// Accepting, greeting and connect attempts run on the thread pool; once connected, a message goes
/// through the socket on the thread that sends or polls (<see cref="TcpConnection"/>), so a single
/// message waits for no other thread on either end; only bursts go to the connection's own writer.
/// </remarks>
public sealed class TcpLink : LinkEnd
{
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(100);
    // How long one registry entry may keep a guest waiting for its greeting before the next is tried:
    // a host on this machine answers at once, so an entry that does not is a stale or hostile one.
    private static readonly TimeSpan LocalHostAnswerTimeout = TimeSpan.FromSeconds(1);

    private readonly object _gate = new();
    private readonly string _instanceId = Guid.NewGuid().ToString("N");
    private TcpHostListener? _listener;
    private TcpConnection? _connection;
    private bool _connectionCameThroughServer;
    private CancellationTokenSource? _attempt;
    // The connection whose sends wait for the end of the current poll; main thread only.
    private TcpConnection? _corked;

    public TcpLink(LinkOptions options) : base(options)
    {
    }

    protected override bool IsServerOpen
    {
        get { lock (_gate) return _listener is not null; }
    }

    protected override bool IsConnectedOrConnecting
    {
        get { lock (_gate) return _connection is not null || _attempt is not null; }
    }

    private HostRegistry Registry =>
        new(Options.Settings.Read(LinkSettingKeys.RegistryFolder) is { Length: > 0 } folder ? folder : HostRegistry.DefaultFolder());

    protected override bool TryOpenServer(string serviceId)
    {
        var text = Options.Settings.Read(LinkSettingKeys.ListenAddress);
        var address = IPAddress.Loopback;
        if (!string.IsNullOrEmpty(text) && !IPAddress.TryParse(text, out address!))
        {
            Log(LinkLogLevel.Error, $"Link: the listen address \"{text}\" is not an IP address; the server was not opened");
            return false;
        }
        lock (_gate)
        {
            // Opening again replaces the earlier server, possibly under a new identifier.
            _listener?.Stop();
            _listener = null;
            try
            {
                var opened = TcpHostListener.Open(this, address, serviceId, Options.Time);
                var announced = opened.EndPoint;
                if (announced.Address.Equals(IPAddress.Any)) announced = new IPEndPoint(IPAddress.Loopback, announced.Port);
                if (announced.Address.Equals(IPAddress.IPv6Any)) announced = new IPEndPoint(IPAddress.IPv6Loopback, announced.Port);
                _listener = opened;
                opened.RegistryPath = Registry.Register(serviceId, announced, _instanceId);
                return true;
            }
            catch (Exception fault) when (fault is SocketException or IOException or UnauthorizedAccessException)
            {
                _listener?.Stop();
                _listener = null;
                Log(LinkLogLevel.Error, $"Link: the server could not be opened ({fault.Message})");
                return false;
            }
        }
    }

    protected override void StopServer()
    {
        lock (_gate)
        {
            _listener?.Stop();
            _listener = null;
            if (_connectionCameThroughServer) CloseConnectionLocally();
        }
    }

    protected override void BeginConnect(string serviceId)
    {
        var cancel = new CancellationTokenSource();
        var started = Options.Time.GetTimestamp();
        lock (_gate) _attempt = cancel;
        // Settings are read here, on the main thread; the attempt itself runs on the pool.
        var hostAddress = Options.Settings.Read(LinkSettingKeys.HostAddress);
        var registry = Registry;
        var timeout = Options.ConnectTimeout;
        _ = Task.Run(() => AttemptAsync(serviceId, hostAddress, registry, started, timeout, cancel));
    }

    protected override void PumpTransport()
    {
        TcpConnection? current;
        lock (_gate) current = _connection;
        current?.Pump();
        // Handlers that answer many messages of one poll then cost one send, not one each.
        current?.Cork();
        _corked = current;
    }

    protected override void FlushTransport()
    {
        _corked?.Uncork();
        _corked = null;
    }

    protected override void StopConnection()
    {
        lock (_gate)
        {
            _attempt?.Cancel();
            _attempt = null;
            CloseConnectionLocally();
        }
    }

    internal override bool TrySend(in LinkMessage message)
    {
        TcpConnection? current;
        lock (_gate) current = _connection;
        if (current is null) return false;
        current.Enqueue(FrameCodec.Encode(message));
        return true;
    }

    protected override void DisposeTransport()
    {
        lock (_gate)
        {
            _attempt?.Cancel();
            _attempt = null;
            _listener?.Stop();
            _listener = null;
            CloseConnectionLocally();
        }
    }

    /// <summary>A guest that named our identifier: let it in when this end is free, else tell it we are busy.</summary>
    internal async Task AdmitGuestAsync(Socket guest, TcpHostListener from, CancellationToken cancel)
    {
        var admitted = new TcpConnection(guest, this, OnConnectionEnded);
        lock (_gate)
        {
            if (_listener != from || _connection is not null || _attempt is not null) admitted = null;
            else
            {
                _connection = admitted;
                _connectionCameThroughServer = true;
            }
        }
        try
        {
            await guest.SendAsync(Handshake.EncodeReply(admitted is null ? Handshake.Busy : Handshake.Accepted),
                SocketFlags.None, cancel).ConfigureAwait(false);
        }
        catch (Exception fault) when (fault is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            if (admitted is not null) Forget(admitted);
            guest.Dispose();
            return;
        }
        if (admitted is null)
        {
            PostLog(LinkLogLevel.Info, "Link: turned a second guest away; the server already has one");
            guest.Dispose();
            return;
        }
        Announce(admitted);
    }

    private async Task AttemptAsync(string serviceId, string? hostAddress, HostRegistry registry, long started,
        TimeSpan timeout, CancellationTokenSource cancel)
    {
        // This attempt owns its source; once it ends, no one else holds it.
        using var owned = cancel;
        var time = Options.Time;
        TimeSpan Left() => timeout - time.GetElapsedTime(started);
        IPEndPoint? fixedHost = null;
        if (!string.IsNullOrEmpty(hostAddress) && !IPEndPoint.TryParse(hostAddress, out fixedHost))
            PostLog(LinkLogLevel.Error, $"Link: the host address \"{hostAddress}\" is not address:port");
        Socket? joined = null;
        var silent = new HashSet<IPEndPoint>();
        try
        {
            // Keep looking until the bound: the host may open its server a moment after we started.
            while (joined is null && Left() > TimeSpan.Zero && !cancel.IsCancellationRequested)
            {
                // Entries that kept us waiting before go last, so they cannot use up the bound again.
                IEnumerable<IPEndPoint> hosts = fixedHost is not null
                    ? [fixedHost]
                    : registry.FindHosts(serviceId, _instanceId).OrderBy(silent.Contains);
                foreach (var host in hosts)
                {
                    var bound = fixedHost is not null ? Left() : Min(Left(), LocalHostAnswerTimeout);
                    var (socket, answered) = await TryJoinAsync(host, serviceId, bound, cancel.Token).ConfigureAwait(false);
                    joined = socket;
                    if (joined is not null) break;
                    if (!answered) silent.Add(host);
                }
                if (joined is null && Left() > TimeSpan.Zero)
                    await Task.Delay(Min(RetryPause, Left()), time, cancel.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            PostLog(LinkLogLevel.Error, $"Link: the host registry could not be read ({fault.Message})");
        }
#pragma warning disable CA1031 // Whatever went wrong, the attempt must still end, as a failure.
        catch (Exception fault)
#pragma warning restore CA1031
        {
            PostLog(LinkLogLevel.Error, $"Link: the connect attempt failed ({fault.GetType().Name}: {fault.Message})");
        }

        TcpConnection? connected = null;
        lock (_gate)
        {
            if (_attempt != cancel)
            {
                // Cancelled by CloseConnection, TurnAdapterOff or disposal: nothing to report.
                joined?.Dispose();
                return;
            }
            _attempt = null;
            if (joined is not null && _connection is null)
            {
                connected = new TcpConnection(joined, this, OnConnectionEnded);
                _connection = connected;
                _connectionCameThroughServer = false;
            }
        }
        if (connected is not null)
        {
            Announce(connected);
            return;
        }
        // Joined, but a guest of our own server got in first: one connection per end.
        joined?.Dispose();
        PostLog(LinkLogLevel.Info, "Link: no host answered under that service identifier");
        Post(new LinkEvent(LinkEventKind.ConnectFailed));
    }

    // One try at one host: connect, greet, read the answer. The socket when we are in, else null, and
    // whether the host answered at all within the bound.
    private async Task<(Socket? Joined, bool Answered)> TryJoinAsync(IPEndPoint host, string serviceId, TimeSpan left,
        CancellationToken cancel)
    {
        if (left <= TimeSpan.Zero) return (null, true);
        var socket = new Socket(host.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        using var timer = new CancellationTokenSource(left, Options.Time);
        using var bounded = CancellationTokenSource.CreateLinkedTokenSource(cancel, timer.Token);
        var answered = true;
        try
        {
            socket.Tune();
            await socket.ConnectAsync(host, bounded.Token).ConfigureAwait(false);
            await socket.SendAsync(Handshake.EncodeHello(serviceId), SocketFlags.None, bounded.Token).ConfigureAwait(false);
            var reply = new byte[Handshake.ReplySize];
            if (await socket.ReceiveExactlyAsync(reply, bounded.Token).ConfigureAwait(false)
                && Handshake.ReadReply(reply) == Handshake.Accepted)
                return (socket, true);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            // This host took too long; the caller's bound decides whether to go on.
            answered = false;
        }
        catch (Exception fault) when (fault is SocketException or LinkProtocolException or ObjectDisposedException)
        {
            // A stale registry entry, a busy host or a stranger on that port: try the next.
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        socket.Dispose();
        return (null, answered);
    }

    private void Announce(TcpConnection announced)
    {
        Post(new LinkEvent(LinkEventKind.PeerConnected, announced.Session));
        announced.Start();
    }

    private void OnConnectionEnded(TcpConnection ended, string? fault)
    {
        if (fault is not null) PostLog(LinkLogLevel.Error, $"Link: {fault}; connection closed");
        Forget(ended);
        if (!ended.Session.IsClosedLocally) Post(new LinkEvent(LinkEventKind.PeerDisconnected, ended.Session));
    }

    private void Forget(TcpConnection ended)
    {
        lock (_gate)
        {
            if (_connection != ended) return;
            _connection = null;
            _connectionCameThroughServer = false;
        }
    }

    // Under the gate.
    private void CloseConnectionLocally()
    {
        _connection?.CloseLocally();
        _connection = null;
        _connectionCameThroughServer = false;
    }

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;
}
