using System.Net.Sockets;
using LiteNetLib;

namespace RoomServer.Hosting;

/// <summary>
/// Enlarges the transport's receive buffer, which it fixes at 1 MB: at thousands of rooms the
/// kernel drops datagrams when bursts outrun it. The system's ceiling can be passed by a privileged
/// process.
/// </summary>
internal static class SocketBuffers
{
    private const int SocketLevel = 1, ReceiveBufferForce = 33; // SOL_SOCKET, SO_RCVBUFFORCE on Linux

    /// <summary>Asks for <paramref name="bytes"/>; returns what the socket has now, 0 when it cannot be reached.</summary>
    public static int Enlarge(LiteNetManager manager, int bytes)
    {
        if (TransportSocket.Of(manager) is not { } socket)
            return 0;
        try
        {
            socket.ReceiveBufferSize = bytes;
            if (OperatingSystem.IsLinux() && socket.ReceiveBufferSize < bytes)
                socket.SetRawSocketOption(SocketLevel, ReceiveBufferForce, BitConverter.GetBytes(bytes));
        }
        catch (SocketException)
        {
            // Not privileged: the system's ceiling stays.
        }
        return socket.ReceiveBufferSize;
    }
}
