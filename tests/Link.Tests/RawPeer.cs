using System.Net;
using System.Net.Sockets;
using System.Text;
using Link.Tcp;

namespace Link.Tests;

/// <summary>A bare socket that speaks to a link end byte by byte, to feed it what a link never sends.</summary>
internal sealed class RawPeer : IDisposable
{
    private RawPeer(Socket socket)
    {
        Socket = socket;
        Socket.ReceiveTimeout = 10_000;
    }

    public Socket Socket { get; }

    /// <summary>Connects to the host that the registry in <paramref name="folder"/> lists for the identifier.</summary>
    public static RawPeer ToHost(string folder, string serviceId)
    {
        var host = Assert.Single(new HostRegistry(folder).FindHosts(serviceId, ownInstanceId: ""));
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Connect(host);
        return new RawPeer(socket);
    }

    public static RawPeer Accept(Socket listener) => new(listener.Accept());

    /// <summary>The greeting a guest sends: magic, version 1, identifier.</summary>
    public static byte[] Hello(string serviceId)
    {
        var id = Encoding.UTF8.GetBytes(serviceId);
        return [.. "BTLK"u8, 1, (byte)id.Length, (byte)(id.Length >> 8), .. id];
    }

    public void Send(byte[] bytes) => Socket.Send(bytes);

    /// <summary>Reads exactly <paramref name="count"/> bytes; fewer when the stream ends first.</summary>
    public byte[] Receive(int count)
    {
        var buffer = new byte[count];
        var filled = 0;
        while (filled < count)
        {
            var received = Socket.Receive(buffer, filled, count - filled, SocketFlags.None);
            if (received == 0) break;
            filled += received;
        }
        return buffer[..filled];
    }

    /// <summary>Whether the other side closed the stream (reads until the end, within the timeout).</summary>
    public bool SeesEnd()
    {
        var buffer = new byte[256];
        try
        {
            while (Socket.Receive(buffer) > 0) { }
            return true;
        }
        catch (SocketException fault) when (fault.SocketErrorCode == SocketError.ConnectionReset)
        {
            return true;
        }
    }

    public void Dispose() => Socket.Dispose();

    public static Socket Listen()
    {
        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(4);
        return listener;
    }
}
