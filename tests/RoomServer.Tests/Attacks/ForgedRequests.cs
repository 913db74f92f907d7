using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using RoomService.Protocol;

namespace RoomServer.Tests.Attacks;

/// <summary>
/// Connection requests that are never answered, as from forged source addresses: one real request
/// is captured, then sent to the server from many sockets that stay silent afterwards.
/// </summary>
public sealed class ForgedRequests : IDisposable
{
    private readonly List<Socket> _sockets = [];

    public static byte[] CaptureRequest()
    {
        using var capture = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        capture.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        capture.ReceiveTimeout = 10_000;
        var manager = new NetManager(new EventBasedNetListener()) { IPv6Enabled = false };
        manager.Start();
        try
        {
            var writer = new WireWriter().Clear();
            new ConnectData(ProtocolLimits.Version, "tests", "1.0").Write(writer);
            manager.Connect((IPEndPoint)capture.LocalEndPoint!, writer.Written.ToArray());
            var buffer = new byte[2048];
            while (true)
            {
                int length = capture.Receive(buffer);
                // The connection request's property is 6 in the low bits of its first byte.
                if (length > 0 && (buffer[0] & 0x1F) == 6)
                    return buffer[..length];
            }
        }
        finally
        {
            manager.Stop();
        }
    }

    /// <summary>Sends the request to the server from <paramref name="count"/> sockets on <paramref name="from"/>.</summary>
    public void Send(int serverPort, IPAddress from, int count)
    {
        var request = CaptureRequest();
        var server = new IPEndPoint(IPAddress.Loopback, serverPort);
        for (int i = 0; i < count; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.Bind(new IPEndPoint(from, 0));
            _sockets.Add(socket);
            socket.SendTo(request, server);
        }
    }

    public void Dispose()
    {
        foreach (var socket in _sockets)
            socket.Dispose();
    }
}
