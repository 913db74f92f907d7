using System.Net;
using System.Net.Sockets;

namespace LinkLoad;

/// <summary>The second process of the bare TCP measurement: prints its port, then echoes every byte.</summary>
internal static class TcpEcho
{
    public static int Run()
    {
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(1);
        Console.WriteLine(((IPEndPoint)listener.LocalEndPoint!).Port);
        Console.Out.Flush();
        using var peer = listener.Accept();
        peer.NoDelay = true;
        var buffer = new byte[64 * 1024];
        try
        {
            int received;
            while ((received = peer.Receive(buffer)) > 0)
            {
                for (var sent = 0; sent < received;) sent += peer.Send(buffer, sent, received - sent, SocketFlags.None);
            }
        }
        catch (SocketException)
        {
        }
        return 0;
    }
}
