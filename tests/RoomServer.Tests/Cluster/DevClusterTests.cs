/*
 * Checks that three clustered nodes behave towards game clients like one server: rooms are placed,
 * found, joined, listed and counted across nodes, and a name is held by one room at a time. Tests
 * connect through a chosen node with ClientOf and use NodeIndexAt to see which node a room is
 * really on. Watchers keeps one lobby client on each node for checks that must hold on all three.
 * Since a node learns of the others' rooms with some delay, such states are waited for rather than
 * asserted at once.
 */
using RoomService;
using RoomService.Protocol;
using RoomService.Tests.Support;

namespace RoomServer.Tests.Cluster;

/// <summary>
/// One cluster serves the whole class, so rooms of several tests may pass through the same nodes;
/// each test that makes clients uses an application id of its own, which keeps exact counts like
/// those in the statistics apart.
/// </summary>
public class DevClusterTests(DevCluster cluster) : IClassFixture<DevCluster>
{
    // What the game sees of connecting, then creating or joining a room, on a single server.
    private static readonly string[] ConnectThenEnter = ["OnConnectedToService", "OnConnectedToMaster", "OnJoinedLobby"];

    [Fact]
    public void A_room_created_through_one_node_is_placed_on_another_found_and_joined_through_a_third_and_relays_both_ways()
    {
        const string app = "placed";
        string name = "room-" + Guid.NewGuid().ToString("N");
        using var creator = cluster.ClientOf(0, app).Connected();
        using var watchers = new Watchers(cluster, app);

        creator.InNewRoom(name);
        int home = cluster.NodeIndexAt(creator.Client.ServerEndPoint);
        // An index of -1 would mean an endpoint outside the cluster; any other than 0 shows that
        // the room is not on the node the creator came through.
        Assert.NotEqual(-1, home);
        Assert.NotEqual(0, home);

        // The joiner goes through whichever node does not hold the room.
        using var third = cluster.ClientOf(home == 1 ? 2 : 1, app).Connected();
        Pump.Until(() => third.Client.GetRoomList().Any(r => r?.Name == name), "the room in the third node's list", third, creator);
        third.InRoom(name);
        Assert.Equal(home, cluster.NodeIndexAt(third.Client.ServerEndPoint));

        // Unreliable events can be lost, so each is sent again until one arrives; copies may
        // follow, which is why only the first event is compared.
        Pump.UntilResending(() => third.Events.Count > 0, () => creator.Client.RaiseEvent(0, [1, 2], reliable: false), "the creator's event", creator, third);
        Pump.UntilResending(() => creator.Events.Count > 0, () => third.Client.RaiseEvent(0, [3], reliable: false), "the joiner's event", creator, third);
        Assert.Equal([1, 2], third.Events[0].Content);
        Assert.Equal([3], creator.Events[0].Content);

        watchers.WaitForPlayers(2, creator, third);

        foreach (var client in new[] { creator, third })
        {
            // List and statistics updates come at times of their own and are filtered out; what
            // remains must begin with the single-server sequence, so the move to the room's node
            // has to stay invisible to the game.
            var seen = client.Calls.Names.Where(n => n is not ("OnReceivedRoomListUpdate" or "OnLobbyStatisticsUpdate")).ToList();
            string[] expected = client == creator ? [.. ConnectThenEnter, "OnCreatedRoom", "OnJoinedRoom"] : [.. ConnectThenEnter, "OnJoinedRoom"];
            Assert.Equal(expected, seen.Take(expected.Length));
            Assert.DoesNotContain("OnDisconnectedFromService", seen);
            Assert.DoesNotContain("OnConnectionFail", seen);
        }
        Assert.Equal("OnServicePlayerConnected", creator.Calls.Names.Last(n => n.StartsWith("OnServicePlayer", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_name_in_use_on_any_node_is_refused_on_every_node_and_free_again_once_the_room_is_gone()
    {
        const string app = "unique";
        string name = "room-" + Guid.NewGuid().ToString("N");
        using var owner = cluster.ClientOf(0, app).Connected().InNewRoom(name);

        // Takes in the node that holds the room as well as the two that do not.
        for (int node = 0; node < 3; node++)
        {
            using var other = cluster.ClientOf(node, app).Connected();
            Assert.True(other.Client.CreateRoom(name, new RoomOptions(MaxPlayers: 2)));
            Pump.Until(() => other.Calls.Failures.Count == 1, "the refusal", other, owner);
            Assert.Equal(RoomErrorCode.NameInUse, other.Calls.Failures[0][0]);
            Assert.True(other.Client.InLobby);
            Assert.DoesNotContain("OnDisconnectedFromService", other.Calls.Names);
        }

        owner.Client.LeaveRoom();
        Pump.Until(() => !owner.Client.InRoom, "the owner to leave", owner);
        using var again = cluster.ClientOf(2, app).Connected();
        ClusterPump.CreateWhenFree(again, name);
        Assert.Equal(name, again.Client.CurrentRoom!.Name);
    }

    [Fact]
    public void Joining_at_random_through_any_node_finds_a_room_on_another_node()
    {
        const string app = "random";
        string name = "room-" + Guid.NewGuid().ToString("N");
        using var owner = cluster.ClientOf(0, app).Connected().InNewRoom(name, new RoomOptions(MaxPlayers: 2));
        int home = cluster.NodeIndexAt(owner.Client.ServerEndPoint);
        // The next index, wrapping round, is never the room's own node: home 2 gives 0.
        using var seeker = cluster.ClientOf((home + 1) % 3, app).Connected();

        Pump.Until(() => seeker.Client.GetRoomList().Any(r => r?.Name == name), "the room to be listed", seeker, owner);
        Assert.True(seeker.Client.JoinRandomRoom());
        Pump.Until(() => seeker.Client.InRoom || seeker.Calls.Failures.Count > 0, "the random join", seeker, owner);

        Assert.True(seeker.Client.InRoom, $"the random join failed: {(seeker.Calls.Failures.Count > 0 ? seeker.Calls.Failures[0][1] : "")}");
        Assert.Equal(home, cluster.NodeIndexAt(seeker.Client.ServerEndPoint));
        Assert.Equal(2, seeker.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Every_node_lists_only_visible_rooms_and_counts_every_room_but_those_with_a_password()
    {
        const string app = "shown";
        using var watchers = new Watchers(cluster, app);
        using var listed = cluster.ClientOf(0, app).Connected().InNewRoom("listed-" + Guid.NewGuid().ToString("N"));
        using var hidden = cluster.ClientOf(1, app).Connected().InNewRoom("hidden-" + Guid.NewGuid().ToString("N"), new RoomOptions(IsVisible: false, MaxPlayers: 2));
        using var locked = cluster.ClientOf(2, app).Connected().InNewRoom("locked-" + Guid.NewGuid().ToString("N"), password: "secret");

        // The listed and the hidden room count with one player each, hence (2, 2); the locked room
        // and its owner are left out of both figures.
        watchers.WaitFor(c => c.Client.LobbyStatistics == new LobbyStatistics(2, 2), "every node to count the listed and the hidden room", listed, hidden, locked);
        watchers.WaitFor(c => c.Client.GetRoomList().Count(r => r is not null) == 1, "every node to list one room", listed, hidden, locked);
        watchers.ForEach(c => Assert.Equal(listed.Client.CurrentRoom!.Name, Assert.Single(c.Client.GetRoomList(), r => r is not null)!.Name));
    }

    [Fact]
    public void Two_nodes_asked_for_the_same_new_name_at_once_make_exactly_one_room_every_time()
    {
        const string app = "race";
        using var first = cluster.ClientOf(0, app).Connected();
        using var second = cluster.ClientOf(1, app).Connected();
        var both = new[] { first, second };

        // The outcome hangs on timing, so a single round would prove little.
        for (int round = 0; round < 100; round++)
        {
            string name = $"race-{round}-{Guid.NewGuid():N}";
            // The loser's refusal from the round before would otherwise count as an answer to this
            // one.
            foreach (var client in both)
                client.Calls.Failures.Clear();
            Assert.True(first.Client.CreateRoom(name, new RoomOptions(MaxPlayers: 4)));
            Assert.True(second.Client.CreateRoom(name, new RoomOptions(MaxPlayers: 4)));
            Pump.Until(() => both.All(c => c.Client.InRoom || c.Calls.Failures.Count > 0), $"both answers in round {round}", both);

            var winners = both.Where(c => c.Client.InRoom).ToList();
            // Exactly one client outside a room, and below exactly one inside, rules out both two
            // winners and none.
            var loser = Assert.Single(both, c => !c.Client.InRoom);
            Assert.Single(winners);
            Assert.Equal(RoomErrorCode.NameInUse, loser.Calls.Failures[0][0]);
            Assert.Equal(name, winners[0].Client.CurrentRoom!.Name);

            Assert.True(winners[0].Client.LeaveRoom());
            Pump.Until(() => both.All(c => c.Client.InLobby), $"the winner of round {round} back in the lobby", both);
        }
    }

    [Fact]
    public void Every_node_writes_a_status_line_naming_the_other_nodes_it_sees()
    {
        // Group 1 is the port of the node writing the line; the list must hold exactly two other
        // addresses, so a line from a node that sees fewer does not match.
        var line = new System.Text.RegularExpressions.Regex(@"^node 127\.0\.0\.1:(\d+) rooms=\d+ clients=\d+ messages_per_s=\d+ nodes=\[127\.0\.0\.1:\d+,127\.0\.0\.1:\d+\]$");

        Wait.Until(() =>
        {
            // The nodes may add lines from other threads while this reads.
            lock (cluster.Log)
                return cluster.Log.Select(l => line.Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).Distinct().Count() == 3;
        }, "a status line from each of the three nodes, each seeing the other two");
    }

    /// <summary>One client in the lobby of each node, to read the lobby statistics that node gives.</summary>
    private sealed class Watchers : IDisposable
    {
        private readonly TestClient[] _clients;

        /// <summary>
        /// ToArray connects the clients here and once; left lazy, each enumeration would make new
        /// ones.
        /// </summary>
        public Watchers(DevCluster cluster, string applicationId) =>
            _clients = Enumerable.Range(0, 3).Select(i => cluster.ClientOf(i, applicationId).Connected()).ToArray();

        public void WaitForPlayers(int players, params TestClient[] others) =>
            WaitFor(c => c.Client.LobbyStatistics.PlayerCount == players, $"every node to count {players} players", others);

        /// <summary>
        /// The others are polled along with the watchers, so that the room owners stay responsive
        /// during the wait.
        /// </summary>
        public void WaitFor(Func<TestClient, bool> condition, string what, params TestClient[] others) =>
            Pump.Until(() => _clients.All(condition), what, [.. _clients, .. others]);

        public void ForEach(Action<TestClient> check)
        {
            foreach (var client in _clients)
                check(client);
        }

        public void Dispose()
        {
            foreach (var client in _clients)
                client.Dispose();
        }
    }
}
