/*
 * Starts a cluster of two nodes, has a room placed on one of them and stops that node in an
 * orderly way. A player in the room and a watcher in the lobby, both of whom came in through the
 * other node, then show the result: the player is told of the shutdown, the room leaves the list
 * and its name can be used again.
 */
using System.Net;
using RoomServer.Cluster;
using RoomService;
using RoomService.Tests.Support;

namespace RoomServer.Tests.Cluster;

public class CleanStopTests
{
    [Fact]
    public async Task A_node_that_stops_cleanly_tells_its_players_and_leaves_neither_its_rooms_nor_their_names_behind()
    {
        int primary = FreePort.Tcp();
        var setting = new ClusterSetting(ClusterMembershipKind.Development, IPAddress.Loopback.ToString(), primary);
        var clusterId = "stop-" + Guid.NewGuid().ToString("N");
        ClusterNodeOptions Options(int siloPort) => new()
        {
            Cluster = setting,
            SiloPort = siloPort,
            ClusterId = clusterId,
            Server = new RoomServerOptions { ListPushInterval = TimeSpan.FromMilliseconds(20) },
        };
        // The node on the primary port comes first, because the shared setting names that port for
        // both.
        await using var staying = await ClusterNode.StartAsync(Options(primary));
        await using var stopping = await ClusterNode.StartAsync(Options(FreePort.Tcp()));

        string name = "room-" + Guid.NewGuid().ToString("N");
        using var watcher = new TestClient(TestClient.Settings(staying.Server.Port)).Connected();
        using var player = new TestClient(TestClient.Settings(staying.Server.Port)).Connected().InNewRoom(name);
        // The rest depends on this: the player came in through the staying node, but the room was
        // placed on the one about to stop.
        Assert.Equal(stopping.Server.Port, player.Client.ServerEndPoint!.Port);
        Pump.Until(() => watcher.Client.GetRoomList().Any(r => r?.Name == name), "the room in the list", watcher, player);

        await stopping.StopAsync();

        Pump.Until(() => player.Calls.Count("OnDisconnectedFromService") == 1 && !watcher.Client.GetRoomList().Any(r => r?.Name == name && !r.RemovedFromList),
            "the player to be told and the room to leave the list", watcher, player);
        Assert.Equal([DisconnectCause.ServerShutdown], player.Calls.Causes);
        Assert.True(watcher.Client.CreateRoom(name, new RoomOptions()));
        // A failure ends the wait too, so a name still in use shows at once instead of as a
        // time-out.
        Pump.Until(() => watcher.Client.InRoom || watcher.Calls.Failures.Count > 0, "the name to be taken again", watcher);
        Assert.True(watcher.Client.InRoom);
        Assert.Equal(staying.Server.Port, watcher.Client.ServerEndPoint!.Port);
    }
}
