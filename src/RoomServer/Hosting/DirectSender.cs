using System.Net.Sockets;
using System.Reflection;
using LiteNetLib;

namespace RoomServer.Hosting;

/// <summary>
/// Sends an unreliable datagram to a client at once, on the calling thread, through the socket of
/// the client's transport instance and in the transport's own form (one header byte for the kind,
/// unreliable, and the connection's number, then the message), instead of queueing it until the
/// transport's next update: that update walks every connection of the instance, so at thousands of
/// messages a second the walks, not the sends, took the sending thread. Only while nothing reliable
/// waits for the client, so a reply or notice queued before it is never overtaken; anything else
/// goes the usual way. The relaying thread also receives for its instance, so it sends at once for at
/// most half of its time, and once it has spent a quarter, only while no datagram waits to be read:
/// past that the instance's sending thread takes the rest, as before, so a busy instance still uses
/// two threads and reading is not held up (a single busy instance had a tail ten times longer). The
/// transport keeps its socket and connection numbers to itself, so they are reached by name.
/// </summary>
internal sealed class DirectSender
{
    private static readonly Func<LiteNetPeer, byte>? ConnectionNumber =
        typeof(LiteNetPeer).GetProperty("ConnectionNum", BindingFlags.NonPublic | BindingFlags.Instance)?.GetMethod is { ReturnType: var type } getter && type == typeof(byte)
            ? getter.CreateDelegate<Func<LiteNetPeer, byte>>()
            : null;

    private static readonly long Window = System.Diagnostics.Stopwatch.Frequency / 100;
    private static readonly long Budget = Window / 2;

    private readonly Socket _socket;

    // The time spent sending in the current window of 10 ms. Senders of other instances may race on
    // these; the cost is a send more or less at once.
    private long _windowStart, _spent;
    private long _sent;

    private DirectSender(Socket socket) => _socket = socket;

    /// <summary>Datagrams this sender sent at once; racing senders may leave it a little short.</summary>
    public long Sent => Volatile.Read(ref _sent);

    /// <summary>The sender of a started instance; none when the transport's socket or numbers cannot be reached.</summary>
    public static DirectSender? For(LiteNetManager manager) =>
        ConnectionNumber is not null && TransportSocket.Of(manager) is { } socket ? new DirectSender(socket) : null;

    /// <summary>Sends <paramref name="message"/> now; false when it must go through the transport's queue instead.</summary>
    public bool TrySend(NetPeer peer, ReadOnlySpan<byte> message)
    {
        if (peer.ConnectionState != ConnectionState.Connected || message.Length + 1 > peer.Mtu
            || peer.GetPacketsCountInReliableQueue(0, ordered: true) != 0)
            return false;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (start - _windowStart >= Window)
        {
            _windowStart = start;
            _spent = 0;
        }
        else if (_spent >= Budget || (_spent >= Budget / 2 && _socket.Available > 0))
            return false; // the socket's byte count is one system call, asked only once sending is a real share
        Span<byte> datagram = stackalloc byte[message.Length + 1];
        datagram[0] = (byte)(ConnectionNumber!(peer) << 5); // the kind "unreliable" is 0
        message.CopyTo(datagram[1..]);
        try
        {
            _socket.SendTo(datagram, SocketFlags.None, peer.Serialize());
            _spent += System.Diagnostics.Stopwatch.GetTimestamp() - start;
            _sent++;
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
        catch (ObjectDisposedException)
        {
            return false;
        }
    }
}
