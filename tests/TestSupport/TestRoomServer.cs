using System.Net;
using RoomServer;

namespace TestSupport;

/// <summary>A room server of the test's own on a free loopback port, pushing list changes quickly.</summary>
public static class TestRoomServer
{
    /// <summary>
    /// With ROOM_TEST_CLUSTER=dev, the server is the first of three cluster nodes in this process
    /// (Orleans' development clustering): the same tests then run against a cluster, rooms placed
    /// on other nodes and clients redirected there.
    /// </summary>
    public static RoomServerHost Start(RoomServerOptions? options = null, int port = 0)
    {
        options ??= new RoomServerOptions { ListPushInterval = TimeSpan.FromMilliseconds(20) };
        if (Environment.GetEnvironmentVariable("ROOM_TEST_CLUSTER") == "dev")
            return RoomServer.Cluster.LocalCluster.Start(3, options, IPAddress.Loopback, port);
        var server = new RoomServerHost(options);
        server.Start(IPAddress.Loopback, port);
        return server;
    }
}
