/*
 * Checks how the client picks a region: it pings those in its settings, connects to the quickest
 * to answer, passes over silent ones and gives up when none answers in time. Local servers stand
 * for the regions, with simulated latency making one slower, and a disposed server's port serves
 * as a silent one. The last test steps a fake clock to hit the ping time-out exactly.
 */
using Microsoft.Extensions.Time.Testing;
using RoomServer;
using RoomService.Tests.Support;

namespace RoomService.Tests;

public class RegionTests
{
    /// <summary>
    /// The fast region is listed first in one run and second in the other, so merely taking the
    /// first entry would fail.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_best_region_is_the_one_that_answers_the_ping_fastest(int fastIndex)
    {
        using var fast = TestRoomServer.Start();
        using var slow = TestRoomServer.Start(new RoomServerOptions { SimulatedLatency = TimeSpan.FromMilliseconds(150) });
        var fastRegion = new RegionSetting("fast", "127.0.0.1", fast.Port);
        var slowRegion = new RegionSetting("slow", "127.0.0.1", slow.Port);
        var regions = fastIndex == 0 ? new[] { fastRegion, slowRegion } : [slowRegion, fastRegion];
        using var client = new TestClient(new RoomClientSettings { ApplicationId = "tests", Regions = regions });

        Assert.True(client.Client.ConnectToBestRegion("1.0"));
        Assert.Equal(ClientConnectionState.Connecting, client.Client.State);
        Pump.Until(() => client.Client.InLobby, "the client to reach a lobby", client);

        Assert.Equal(fastRegion, client.Client.ConnectedRegion);
        // The slow server adds 150 ms, so a smaller value must have been measured against the fast
        // one.
        Assert.True(client.Client.RegionRoundTripMs < 150);
        Assert.Equal(1, fast.ClientCount);
        // Pinging a region must not leave a client behind on the server that was not chosen.
        Assert.Equal(0, slow.ClientCount);
    }

    [Fact]
    public void A_region_that_does_not_answer_is_passed_over()
    {
        int silentPort;
        using (var probe = TestRoomServer.Start())
            silentPort = probe.Port;
        // If a closed port were taken for an instant answer, it would beat this 50 ms and the test
        // would fail.
        using var live = TestRoomServer.Start(new RoomServerOptions { SimulatedLatency = TimeSpan.FromMilliseconds(50) });
        var settings = new RoomClientSettings
        {
            ApplicationId = "tests",
            Regions = [new("silent", "127.0.0.1", silentPort), new("live", "127.0.0.1", live.Port)],
            RegionPingTimeout = TimeSpan.FromSeconds(1),
        };
        using var client = new TestClient(settings);

        client.Client.ConnectToBestRegion("1.0");
        Pump.Until(() => client.Client.InLobby, "the client to reach the live region", client);

        Assert.Equal("live", client.Client.ConnectedRegion!.Name);
    }

    [Fact]
    public void No_answering_region_fails_the_attempt_when_the_ping_time_out_has_passed()
    {
        int silentPort;
        using (var probe = TestRoomServer.Start())
            silentPort = probe.Port;
        var clock = new FakeTimeProvider();
        var timeout = TimeSpan.FromSeconds(2);
        var settings = new RoomClientSettings
        {
            ApplicationId = "tests",
            Regions = [new("silent", "127.0.0.1", silentPort), new("unknown", "no-such-host.invalid", 5055)],
            RegionPingTimeout = timeout,
            TimeProvider = clock,
        };
        using var client = new TestClient(settings);

        client.Client.ConnectToBestRegion("1.0");
        clock.Advance(timeout - TimeSpan.FromMilliseconds(1));
        // The clock stands at 1999 of 2000 ms. The real 300 ms give the failed lookup time to
        // surface, and it must not end the attempt early.
        Pump.For(TimeSpan.FromMilliseconds(300), client);
        Assert.Empty(client.Calls.Names);
        Assert.Equal(ClientConnectionState.Connecting, client.Client.State);

        clock.Advance(TimeSpan.FromMilliseconds(1));
        Pump.Until(() => client.Calls.Count("OnDisconnectedFromService") == 1, "the attempt to fail", client);

        Assert.Equal(["OnFailedToConnectToService", "OnDisconnectedFromService"], client.Calls.Names);
        Assert.Equal(DisconnectCause.NoRegionAnswered, client.Client.LastDisconnectCause);
    }
}
