using LiteNetLib;
using RoomService.Protocol;

namespace RoomServer;

/// <summary>The server's view of one connected client: its lobby, its room and its number there.</summary>
internal sealed class ClientSession(NetPeer peer, Lobby lobby, MessageRateLimiter limiter)
{
    public NetPeer Peer { get; } = peer;
    public Lobby Lobby { get; } = lobby;
    public MessageRateLimiter Limiter { get; } = limiter;

    /// <summary>Receives the lobby's room list pushes.</summary>
    public bool InLobby { get; set; }

    public ServerRoom? Room { get; set; }

    /// <summary>The sender number in <see cref="Room"/>, given by the server when the client entered.</summary>
    public int ActorNumber { get; set; }

    public void Send(WireWriter writer, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => Peer.Send(writer.Written, method);

    public override string ToString() => $"client {Peer.Id} ({Peer.Address}:{Peer.Port})";
}
