using System.Net;
using System.Net.Sockets;

namespace RoomAbuse.Attacks;

/// <summary>
/// A UDP relay between one client and the server that passes everything except the client's
/// acknowledgements, so the server sees a client that never acknowledges what it is sent while
/// the client itself stays connected and keeps asking.
/// </summary>
internal sealed class AckDroppingProxy : IDisposable
{
    private const byte PropertyMask = 0x1F, Ack = 3, Merged = 13;
    private readonly Socket _front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket _back = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint _server;
    private readonly Thread _up, _down;
    private EndPoint? _client;
    private volatile bool _running = true;

    public AckDroppingProxy(int serverPort)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        _front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _back.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _up = new Thread(Up) { IsBackground = true, Name = "proxy up" };
        _down = new Thread(Down) { IsBackground = true, Name = "proxy down" };
        _up.Start();
        _down.Start();
    }

    /// <summary>The port the client connects to instead of the server's.</summary>
    public int Port => ((IPEndPoint)_front.LocalEndPoint!).Port;

    public long DroppedAcks;

    /// <summary>Whether the client's acknowledgements are held back; turned off, the proxy passes everything.</summary>
    public volatile bool DropAcks = true;

    private void Up() => Relay(_front, packet =>
    {
        var kept = DropAcks ? WithoutAcks(packet) : packet.ToArray();
        if (kept.Length > 0)
            _back.SendTo(kept, _server);
    }, remember: true);

    private void Down() => Relay(_back, packet =>
    {
        if (_client is { } client)
            _front.SendTo(packet, client);
    }, remember: false);

    private void Relay(Socket from, Action<ReadOnlySpan<byte>> forward, bool remember)
    {
        var buffer = new byte[65536];
        while (_running)
        {
            try
            {
                EndPoint sender = new IPEndPoint(IPAddress.Any, 0);
                int length = from.ReceiveFrom(buffer, ref sender);
                if (remember)
                    _client = sender;
                forward(buffer.AsSpan(0, length));
            }
            catch (SocketException)
            {
                // A refused datagram or the socket closing; the loop's flag tells which.
            }
            catch (ObjectDisposedException)
            {
                return;
            }
        }
    }

    private byte[] WithoutAcks(ReadOnlySpan<byte> packet)
    {
        if (packet.Length == 0)
            return [];
        int property = packet[0] & PropertyMask;
        if (property == Ack)
        {
            Interlocked.Increment(ref DroppedAcks);
            return [];
        }
        if (property != Merged)
            return packet.ToArray();
        // A merged packet: its header, then packets each after a two-byte length.
        var kept = new List<byte> { packet[0] };
        int count = 0;
        for (int at = 1; at + 2 <= packet.Length;)
        {
            int size = packet[at] | (packet[at + 1] << 8);
            var inner = packet.Slice(at + 2, Math.Min(size, packet.Length - at - 2));
            at += 2 + size;
            if (inner.Length > 0 && (inner[0] & PropertyMask) == Ack)
            {
                Interlocked.Increment(ref DroppedAcks);
                continue;
            }
            kept.Add((byte)size);
            kept.Add((byte)(size >> 8));
            kept.AddRange(inner);
            count++;
        }
        return count == 0 ? [] : kept.ToArray();
    }

    public void Dispose()
    {
        _running = false;
        _front.Dispose();
        _back.Dispose();
        _up.Join();
        _down.Join();
    }
}
