/*
 * Tests server nodes as real processes that find each other through Redis. The long test is a
 * chain in which each stage needs the state left by the one before: start Redis and three nodes,
 * meet in a room through different nodes, kill the node holding it, create the name again, then
 * stop Redis. The short test starts one node against a port where nothing answers. Client builds
 * players that know all the nodes, and ReconnectAtOnce brings them back after the loss.
 */
using System.Diagnostics;
using System.Globalization;
using RoomService;
using RoomService.Tests.Support;

namespace RoomServer.Tests.Cluster;

public class RedisClusterTests
{
    // One test for the whole life of a three-process cluster: starting it costs more than the checks.
    [Fact]
    public async Task Three_node_processes_share_one_directory_and_survive_the_loss_of_the_node_holding_a_room()
    {
        using var redis = RedisProcess.Start();
        using var a = NodeProcess.Start(redis.Port);
        using var b = NodeProcess.Start(redis.Port);
        using var c = NodeProcess.Start(redis.Port);
        await Task.WhenAll(a.Joined(), b.Joined(), c.Joined());
        var nodes = new[] { a, b, c };
        // All nodes share one address, so the port alone tells them apart. The result is -1 for a
        // client with no server or an unknown one.
        int IndexOf(TestClient client) => Array.FindIndex(nodes, n => n.Port == client.Client.ServerEndPoint?.Port);

        string name = "room-" + Guid.NewGuid().ToString("N");
        using var creator = Client(nodes, 0).Connected();
        using var watchA = Client(nodes, 0).Connected();
        using var watchB = Client(nodes, 1).Connected();
        using var watchC = Client(nodes, 2).Connected();
        // Watcher i entered through node i, and the filter after the kill relies on these indexes
        // matching.
        var watchers = new[] { watchA, watchB, watchC };

        // Created through A, placed on another node.
        creator.InNewRoom(name, new RoomOptions(MaxPlayers: 2));
        int home = IndexOf(creator);
        Assert.True(home is 1 or 2, $"the room was placed on node {home}");
        // Neither the creator's entry node nor the room's holder: home 1 gives 2, home 2 gives 1.
        int third = home == 1 ? 2 : 1;

        // Found in the list of the third node and joined through it.
        using var joiner = Client(nodes, third).Connected();
        Pump.Until(() => joiner.Client.GetRoomList().Any(r => r?.Name == name), "the room in the third node's list", [joiner, creator, .. watchers]);
        joiner.InRoom(name);
        Assert.Equal(home, IndexOf(joiner));

        // Unreliable events may be lost, so the send is passed as an action to repeat until one
        // arrives.
        Pump.UntilResending(() => joiner.Events.Count > 0, () => creator.Client.RaiseEvent(0, [7], reliable: false), "the creator's event", creator, joiner);
        Pump.UntilResending(() => creator.Events.Count > 0, () => joiner.Client.RaiseEvent(0, [8], reliable: false), "the joiner's event", creator, joiner);
        // Five clients are connected but the count is 2, because the watchers stay in the lobby
        // and only players in rooms are counted.
        Pump.Until(() => watchers.All(w => w.Client.LobbyStatistics.PlayerCount == 2 && w.Client.LobbyStatistics.RoomCount == 1),
            "every node's lobby statistics to count both players", [creator, joiner, .. watchers]);

        // The node holding the room dies without a word.
        var players = new[] { creator, joiner };
        // Added before the kill, so that the handler is in place when the connection ends.
        foreach (var player in players)
            player.Client.AddCallbackTarget(new ReconnectAtOnce(player.Client));
        // The watcher on the dying node loses its own connection and cannot judge the lists. With
        // home 1, watchers 0 and 2 remain.
        var live = watchers.Where((_, i) => i != home).ToArray();
        var clock = Stopwatch.StartNew();
        nodes[home].KillHard();

        // An entry marked RemovedFromList counts as gone. The check for an index of at least 0 is
        // needed because -1, no known node, also differs from home. The description is a function,
        // so it shows the state at the time it is called.
        ClusterPump.Until(() => live.All(w => !w.Client.GetRoomList().Any(r => r?.Name == name && !r.RemovedFromList) && w.Client.LobbyStatistics.RoomCount == 0)
            && players.All(p => p.Calls.Count("OnConnectionFail") == 1 && p.Client.InLobby && IndexOf(p) != home && IndexOf(p) >= 0),
            () => $"lists {string.Join(" | ", live.Select(w => $"{string.Join(",", w.Client.GetRoomList().Select(r => r?.ToString()))} stats {w.Client.LobbyStatistics}"))}; "
                + $"players {string.Join(" | ", players.Select(p => $"node {IndexOf(p)} in lobby {p.Client.InLobby} calls {string.Join(",", p.Calls.Names.SkipWhile(n => n != "OnLeftRoom"))}"))}; "
                + $"node lines {string.Join(" | ", nodes.Where((_, i) => i != home).SelectMany(n => n.Lines).Where(l => !l.StartsWith("client", StringComparison.Ordinal)).TakeLast(20))}",
            "the room to leave the lists and its players to reconnect to a live node", [.. players, .. live]);
        // The clock started just before the kill, so this limit covers the client's 3-second
        // disconnect time-out as well as the reconnection.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"took {clock.Elapsed}");
        foreach (var player in players)
            Assert.Equal(["OnLeftRoom", "OnConnectionFail", "OnDisconnectedFromService"],
                player.Calls.Names.SkipWhile(n => n != "OnLeftRoom").Take(3));

        // The name is free again.
        ClusterPump.CreateWhenFree(creator, name, live);
        Assert.NotEqual(home, IndexOf(creator));

        // Without Redis the membership cannot change, but the rooms that exist keep relaying.
        joiner.Events.Clear();
        creator.Events.Clear();
        joiner.InRoom(name);
        // The event lists were emptied first, so the waits below cannot be met by earlier events.
        // The using statement disposes Redis again later, which RedisProcess allows.
        redis.Dispose();
        Pump.UntilResending(() => joiner.Events.Count > 0, () => creator.Client.RaiseEvent(0, [9], reliable: false), "an event after Redis stopped", creator, joiner);
        Pump.UntilResending(() => creator.Events.Count > 0, () => joiner.Client.RaiseEvent(0, [10], reliable: false), "an answer after Redis stopped", creator, joiner);
    }

    [Fact]
    public async Task A_node_whose_Redis_does_not_answer_refuses_to_start_and_says_why()
    {
        int silent = FreePort.Tcp();
        var program = Path.Combine(AppContext.BaseDirectory, "RoomServer.dll");
        var start = new ProcessStartInfo("dotnet", [program, "--port", "0", "--address", "127.0.0.1", "--cluster", string.Create(CultureInfo.InvariantCulture, $"redis=127.0.0.1:{silent}")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        // Standard output is drained while the error stream is read, since a child blocks once a
        // pipe nobody reads is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();

        Assert.Equal(1, process.ExitCode);
        Assert.StartsWith($"error: cannot reach Redis at 127.0.0.1:{silent}", error, StringComparison.Ordinal);
        Assert.DoesNotContain("listening", await output, StringComparison.Ordinal);
    }

    // The client of a player: every listed node in its settings, its entry node first, and a quick time-out.
    private static TestClient Client(NodeProcess[] nodes, int entry)
    {
        // Rotates the list to start at the entry node: entry 1 of three gives the ports of nodes
        // 1, 2, 0.
        var order = Enumerable.Range(0, nodes.Length).Select(i => nodes[(entry + i) % nodes.Length].Port);
        return new TestClient(new RoomClientSettings
        {
            ApplicationId = "redis-cluster",
            ServerHost = string.Join(",", order.Select(p => string.Create(CultureInfo.InvariantCulture, $"127.0.0.1:{p}"))),
            ConnectTimeout = TimeSpan.FromSeconds(2),
            DisconnectTimeout = TimeSpan.FromSeconds(3),
            MinAttemptInterval = TimeSpan.FromMilliseconds(100),
        });
    }

    /// <summary>Connects again as soon as the connection ends, as the online connector does.</summary>
    private sealed class ReconnectAtOnce(RoomClient client) : IRoomCallbacks
    {
        public void OnDisconnectedFromService() => client.ConnectUsingSettings("1.0");
    }
}
