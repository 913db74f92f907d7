using RoomService;
using RoomService.Tests.Support;

namespace RoomServer.Tests.Cluster;

/// <summary>
/// A room is known to the whole cluster by the time its creator is told it is in it, as on one
/// server: another client asking at once, through a node that does not hold the room, finds it.
/// </summary>
public class DirectoryLagTests(SlowReportingCluster cluster) : IClassFixture<SlowReportingCluster>
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_room_is_found_through_another_node_as_soon_as_its_creator_is_in_it(bool atRandom)
    {
        string app = "lag-" + (atRandom ? "random" : "name");
        string name = "room-" + Guid.NewGuid().ToString("N");
        using var owner = cluster.ClientOf(0, app).Connected().InNewRoom(name, new RoomOptions(MaxPlayers: 2));
        int home = cluster.NodeIndexAt(owner.Client.ServerEndPoint);
        Assert.NotEqual(-1, home);
        using var seeker = cluster.ClientOf((home + 1) % 3, app).Connected();

        Assert.True(atRandom ? seeker.Client.JoinRandomRoom() : seeker.Client.JoinRoom(name));
        Pump.Until(() => seeker.Client.InRoom || seeker.Calls.Failures.Count > 0, "the join", seeker, owner);

        Assert.True(seeker.Client.InRoom, $"the join failed: {(seeker.Calls.Failures.Count > 0 ? seeker.Calls.Failures[0][1] : "")}");
        Assert.Equal(name, seeker.Client.CurrentRoom!.Name);
        Assert.Equal(home, cluster.NodeIndexAt(seeker.Client.ServerEndPoint));
    }
}
