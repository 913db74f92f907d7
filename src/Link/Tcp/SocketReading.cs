using System.Net.Sockets;

namespace Link.Tcp;

internal static class SocketReading
{
    /// <summary>Fills <paramref name="target"/> from the socket; false when the stream ends first.</summary>
    public static async ValueTask<bool> ReceiveExactlyAsync(this Socket socket, Memory<byte> target, CancellationToken cancel)
    {
        while (!target.IsEmpty)
        {
            var received = await socket.ReceiveAsync(target, SocketFlags.None, cancel).ConfigureAwait(false);
            if (received == 0) return false;
            target = target[received..];
        }
        return true;
    }

    /// <summary>Options of every link socket: no batching delay, and keep-alive so a vanished peer is noticed.</summary>
    public static void Tune(this Socket socket)
    {
        socket.NoDelay = true;
        socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, true);
        try
        {
            socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime, 5);
            socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval, 2);
            socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveRetryCount, 3);
        }
        catch (SocketException)
        {
            // Not every system lets the timings be set; the defaults still end a dead connection.
        }
    }
}
