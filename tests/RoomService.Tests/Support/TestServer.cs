using System.Net;
using RoomServer;

namespace RoomService.Tests.Support;

/// <summary>Starts a room server of its own on a free loopback port.</summary>
public static class TestServer
{
    public static RoomServerHost Start(RoomServerOptions? options = null, int port = 0)
    {
        var server = new RoomServerHost(options ?? new RoomServerOptions { ListPushInterval = TimeSpan.FromMilliseconds(20) });
        server.Start(IPAddress.Loopback, port);
        return server;
    }
}
