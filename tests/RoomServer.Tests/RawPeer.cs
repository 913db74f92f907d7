/*
 * Connects to a server through LiteNetLib alone, sends any bytes and records what comes back. The
 * constructor starts the transport and begins connecting; from then on the library's threads fill
 * the received messages and the disconnect details while the test thread reads them. Connect sends
 * well-formed connect data, and the constructor takes raw bytes for the other cases.
 */
using System.Collections.Concurrent;
using System.Net;
using LiteNetLib;
using RoomService.Protocol;

namespace RoomServer.Tests;

/// <summary>
/// A bare transport peer that speaks whatever bytes a test gives it, to play a broken or hostile
/// client that the room client itself would never be.
/// </summary>
public sealed class RawPeer : IDisposable
{
    private readonly NetManager _manager;
    private readonly NetPeer _peer;

    public RawPeer(int port, byte[] connectData, IPAddress? from = null)
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (_, reader, _, _) => Received.Enqueue(reader.GetRemainingBytes());
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            Notice = info.AdditionalData.AvailableBytes > 0 ? DisconnectNotice.Read(info.AdditionalData.GetRemainingBytesSpan()) : null;
            Reason = info.Reason;
            // Set last, and volatile, so a test that sees it true also sees the notice and reason
            // set above.
            Disconnected = true;
        };
        // Unsynced events arrive on the library's own threads, so tests need not poll.
        _manager = new NetManager(listener) { UnsyncedEvents = true, IPv6Enabled = false };
        // Port 0 takes any free local port, and a given address makes the peer appear to come from
        // there.
        _manager.Start(from ?? IPAddress.Any, IPAddress.IPv6Any, 0);
        _peer = _manager.Connect(new IPEndPoint(IPAddress.Loopback, port), connectData);
    }

    public static RawPeer Connect(int port, string applicationId = "tests", string gameVersion = "1.0", byte version = ProtocolLimits.Version, IPAddress? from = null)
    {
        var writer = new WireWriter().Clear();
        new ConnectData(version, applicationId, gameVersion).Write(writer);
        return new RawPeer(port, writer.Written.ToArray(), from);
    }

    public ConcurrentQueue<byte[]> Received { get; } = new();
    public volatile bool Disconnected;
    public DisconnectNotice? Notice { get; private set; }
    public DisconnectReason Reason { get; private set; }

    public bool IsConnected => _peer.ConnectionState == ConnectionState.Connected;

    /// <summary>
    /// The first byte of a message is its opcode; empty messages are passed over.
    /// </summary>
    public bool HasReceived(Opcode opcode) => Received.Any(m => m.Length > 0 && m[0] == (byte)opcode);

    public int Count(Opcode opcode) => Received.Count(m => m.Length > 0 && m[0] == (byte)opcode);

    public void Send(byte[] data, DeliveryMethod method = DeliveryMethod.ReliableOrdered)
    {
        _peer.Send(data, method);
        // Wakes the transport now instead of leaving the data for its next update.
        _manager.TriggerUpdate();
    }

    public void Send(WireWriter writer) => Send(writer.Written.ToArray());

    public void Dispose() => _manager.Stop();
}
