using System.Collections.Concurrent;
using System.Net;
using LiteNetLib;
using RoomService.Protocol;

namespace RoomServer;

/// <summary>The server's view of one connected client: its lobby, its room and its number there.</summary>
internal sealed class ClientSession(NetPeer peer, Lobby lobby, MessageRateLimiter limiter, long acceptedAt, int maxUnacknowledged, ConcurrentQueue<ClientSession> overloaded, bool[] instancesToWake, int instance, Hosting.DirectSender? direct = null)
{
    public NetPeer Peer { get; } = peer;
    public Lobby Lobby { get; } = lobby;
    public MessageRateLimiter Limiter { get; } = limiter;
    public IPAddress Address { get; } = peer.Address;

    /// <summary>The transport instance the client is connected through.</summary>
    public int Instance { get; } = instance;

    /// <summary>When the server let the client in; one that has not answered soon after is dropped.</summary>
    public long AcceptedTimestamp { get; } = acceptedAt;

    private volatile bool _answered;

    /// <summary>Whether the client has answered since it was let in, so it counts as a real client.</summary>
    public bool Confirmed { get; set; }

    /// <summary>Set from the transport's threads, without the lock, when anything came from the client.</summary>
    public bool HasAnswered => _answered;

    public void MarkAnswered() => _answered = true;

    /// <summary>Receives the lobby's room list pushes.</summary>
    public bool InLobby { get; set; }

    /// <summary>A whole room list was sent and the client has not yet acknowledged it.</summary>
    public bool ListUnacknowledged { get; set; }

    /// <summary>The client asked for the list again meanwhile; it is answered once the last one is acknowledged.</summary>
    public bool ListRequested { get; set; }

    /// <summary>A request to enter a room with a password is waiting for its check.</summary>
    public bool PasswordPending { get; set; }

    /// <summary>Set when the client has left the server, for work that finishes after that.</summary>
    public bool Gone
    {
        get => Volatile.Read(ref _gone);
        set => Volatile.Write(ref _gone, value);
    }

    private bool _gone;

    /// <summary>
    /// The client leaves more reliable packets unacknowledged than it may; the host disconnects it.
    /// A packet holds at most one datagram's worth, so the bound is one on memory too.
    /// </summary>
    public bool Overloaded => Volatile.Read(ref _overloaded) != 0;

    // Senders on several instances may find it overloaded at once; it is queued once.
    private int _overloaded;

    public ServerRoom? Room { get; set; }

    /// <summary>The client watches <see cref="Room"/> rather than plays in it.</summary>
    public bool IsSpectator { get; set; }

    /// <summary>The sender number in <see cref="Room"/>, given by the server when the client entered.</summary>
    public int ActorNumber { get; set; }

    public void Send(WireWriter writer, DeliveryMethod method = DeliveryMethod.ReliableOrdered)
    {
        // A relayed event leaves at once where it can, without waking the transport.
        if (method == DeliveryMethod.Unreliable && direct is not null && direct.TrySend(Peer, writer.Written))
            return;
        Peer.Send(writer.Written, method);
        instancesToWake[Instance] = true;
        if (method != DeliveryMethod.Unreliable)
            CheckBacklog();
    }

    /// <summary>Sends reliably and asks the transport to report when the client has acknowledged it.</summary>
    public void SendTracked(WireWriter writer, object token)
    {
        Peer.SendWithDeliveryEvent(writer.Written, 0, DeliveryMethod.ReliableOrdered, token);
        instancesToWake[Instance] = true;
        CheckBacklog();
    }

    private void CheckBacklog()
    {
        if (!Overloaded && Peer.GetPacketsCountInReliableQueue(0, ordered: true) > maxUnacknowledged
            && Interlocked.Exchange(ref _overloaded, 1) == 0)
            overloaded.Enqueue(this);
    }

    public override string ToString() => $"client {Peer.Id} ({Peer.Address}:{Peer.Port})";
}
