namespace Link.Memory;

/// <summary>
/// A link end whose messages travel in memory to another end of the same <see cref="MemoryAir"/>.
/// Same rules and events as the socket link; a connect attempt is answered on the next poll,
/// since there is nothing to wait for.
/// </summary>
public sealed class MemoryLink : LinkEnd
{
    private readonly MemoryAir _air;
    private MemoryLink? _peer;
    private LinkSession? _session;
    private bool _peerCameThroughServer;
    private LinkSession? _failedAttempt;

    internal MemoryLink(MemoryAir air, LinkOptions options) : base(options)
    {
        _air = air;
        _air.Add(this);
    }

    internal string? ServiceId { get; private set; }

    internal bool HasPeer => _peer is not null;

    protected override bool IsServerOpen
    {
        get { lock (_air.Gate) return ServiceId is not null; }
    }

    protected override bool IsConnectedOrConnecting
    {
        get { lock (_air.Gate) return _peer is not null; }
    }

    protected override bool TryOpenServer(string serviceId)
    {
        lock (_air.Gate) ServiceId = serviceId;
        return true;
    }

    protected override void StopServer()
    {
        lock (_air.Gate)
        {
            ServiceId = null;
            if (_peerCameThroughServer) Disconnect();
        }
    }

    protected override void BeginConnect(string serviceId)
    {
        lock (_air.Gate)
        {
            var host = _air.FindFreeHost(serviceId, this);
            if (host is null)
            {
                // Tagged, so that a CloseConnection before the next poll cancels the report too.
                _failedAttempt = new LinkSession();
                Post(new LinkEvent(LinkEventKind.ConnectFailed, _failedAttempt));
                return;
            }
            Join(host, throughServer: false);
            host.Join(this, throughServer: true);
        }
    }

    protected override void StopConnection()
    {
        lock (_air.Gate)
        {
            _failedAttempt?.MarkClosedLocally();
            _failedAttempt = null;
            Disconnect();
        }
    }

    internal override bool TrySend(in LinkMessage message)
    {
        lock (_air.Gate)
        {
            if (_peer?._session is not { } peerSession) return false;
            // A copy, as a socket would make: the sender may reuse its array at once.
            var delivered = message.Kind == LinkMessageKind.Bytes
                ? LinkMessage.OfBytes((byte[])message.Bytes!.Clone())
                : message;
            _peer.Post(new LinkEvent(LinkEventKind.MessageReceived, peerSession, delivered));
            return true;
        }
    }

    protected override void DisposeTransport()
    {
        lock (_air.Gate)
        {
            ServiceId = null;
            Disconnect();
        }
    }

    private void Join(MemoryLink other, bool throughServer)
    {
        _peer = other;
        _session = new LinkSession();
        _peerCameThroughServer = throughServer;
        Post(new LinkEvent(LinkEventKind.PeerConnected, _session));
    }

    // Called under the air's lock: closes this side locally and tells the peer it lost us.
    private void Disconnect()
    {
        if (_peer is null) return;
        _session!.MarkClosedLocally();
        var other = _peer;
        var otherSession = other._session!;
        _peer = null;
        _session = null;
        other._peer = null;
        other._session = null;
        other.Post(new LinkEvent(LinkEventKind.PeerDisconnected, otherSession));
    }
}
