namespace Link.Memory;

/// <summary>
/// A link end whose messages travel in memory to another end of the same <see cref="MemoryAir"/>.
/// Same rules and events as the socket link; a connect attempt is answered on the next poll,
/// since there is nothing to wait for.
/// </summary>
public sealed class MemoryLink : LinkEnd
{
    private readonly MemoryAir air;
    private MemoryLink? peer;
    private LinkSession? session;
    private bool peerCameThroughServer;
    private LinkSession? failedAttempt;

    internal MemoryLink(MemoryAir air, LinkOptions options) : base(options)
    {
        this.air = air;
        air.Add(this);
    }

    internal string? ServiceId { get; private set; }

    internal bool HasPeer => peer is not null;

    protected override bool IsServerOpen
    {
        get { lock (air.Gate) return ServiceId is not null; }
    }

    protected override bool IsConnectedOrConnecting
    {
        get { lock (air.Gate) return peer is not null; }
    }

    protected override bool TryOpenServer(string serviceId)
    {
        lock (air.Gate) ServiceId = serviceId;
        return true;
    }

    protected override void StopServer()
    {
        lock (air.Gate)
        {
            ServiceId = null;
            if (peerCameThroughServer) Disconnect();
        }
    }

    protected override void BeginConnect(string serviceId)
    {
        lock (air.Gate)
        {
            var host = air.FindFreeHost(serviceId, this);
            if (host is null)
            {
                // Tagged, so that a CloseConnection before the next poll cancels the report too.
                failedAttempt = new LinkSession();
                Post(new LinkEvent(LinkEventKind.ConnectFailed, failedAttempt));
                return;
            }
            Join(host, throughServer: false);
            host.Join(this, throughServer: true);
        }
    }

    protected override void StopConnection()
    {
        lock (air.Gate)
        {
            failedAttempt?.MarkClosedLocally();
            failedAttempt = null;
            Disconnect();
        }
    }

    internal override bool TrySend(in LinkMessage message)
    {
        lock (air.Gate)
        {
            if (peer?.session is not { } peerSession) return false;
            // A copy, as a socket would make: the sender may reuse its array at once.
            var delivered = message.Kind == LinkMessageKind.Bytes
                ? LinkMessage.OfBytes((byte[])message.Bytes!.Clone())
                : message;
            peer.Post(new LinkEvent(LinkEventKind.MessageReceived, peerSession, delivered));
            return true;
        }
    }

    protected override void DisposeTransport()
    {
        lock (air.Gate)
        {
            ServiceId = null;
            Disconnect();
        }
    }

    private void Join(MemoryLink other, bool throughServer)
    {
        peer = other;
        session = new LinkSession();
        peerCameThroughServer = throughServer;
        Post(new LinkEvent(LinkEventKind.PeerConnected, session));
    }

    // Called under the air's lock: closes this side locally and tells the peer it lost us.
    private void Disconnect()
    {
        if (peer is null) return;
        session!.MarkClosedLocally();
        var other = peer;
        var otherSession = other.session!;
        peer = null;
        session = null;
        other.peer = null;
        other.session = null;
        other.Post(new LinkEvent(LinkEventKind.PeerDisconnected, otherSession));
    }
}
