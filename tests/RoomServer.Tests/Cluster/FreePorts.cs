using System.Net;
using System.Net.Sockets;

namespace RoomServer.Tests.Cluster;

/// <summary>Ports that were free a moment ago, for programs that must be told their port before they start.</summary>
public static class FreePorts
{
    public static int Tcp()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
