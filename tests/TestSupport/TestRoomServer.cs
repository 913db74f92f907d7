using System.Net;
using RoomServer;

namespace TestSupport;

/// <summary>A room server of the test's own on a free loopback port, pushing list changes quickly.</summary>
public static class TestRoomServer
{
    public static RoomServerHost Start(RoomServerOptions? options = null, int port = 0)
    {
        var server = new RoomServerHost(options ?? new RoomServerOptions { ListPushInterval = TimeSpan.FromMilliseconds(20) });
        server.Start(IPAddress.Loopback, port);
        return server;
    }
}
