/*
 * Checks the server's limits on connections per address, on attempts per second and on requests
 * left pending. Peers bound to different loopback addresses stand for different hosts on one
 * machine. Two tests run the server on a fake clock that moves only by Advance, so time limits do
 * not depend on how fast the test runs.
 */
using System.Net;
using Microsoft.Extensions.Time.Testing;
using RoomService.Protocol;
using RoomService.Tests.Support;

namespace RoomServer.Tests.Attacks;

/// <summary>One host that opens connections by the thousand must not shut everyone else out.</summary>
public class ConnectionLimitTests
{
    private static readonly IPAddress Attacker = IPAddress.Parse("127.0.0.2");

    [Fact]
    public void An_address_at_its_cap_is_refused_with_a_reason_and_a_newcomer_still_gets_in()
    {
        // The attempt rate is set far above the 30 attempts so that the cap alone decides: 8 get
        // in, 22 are refused, and 12 of the 20 places stay free for the newcomer.
        using var server = TestRoomServer.Start(new() { MaxClients = 20, MaxClientsPerAddress = 8, MaxConnectionAttemptsPerAddressPerSecond = 1000, ListPushInterval = TimeSpan.FromMilliseconds(20) });
        var peers = Enumerable.Range(0, 30).Select(_ => RawPeer.Connect(server.Port, from: Attacker)).ToList();
        try
        {
            // A peer counts as answered once it is connected or disconnected; counting earlier
            // would miss refusals still on their way.
            Wait.Until(() => peers.Count(p => p.IsConnected) + peers.Count(p => p.Disconnected) == peers.Count, "every attempt to be answered");

            Assert.Equal(8, peers.Count(p => p.IsConnected));
            Assert.All(peers.Where(p => p.Disconnected), p =>
            {
                Assert.Equal(DisconnectReasonCode.ServerFull, p.Notice?.Code);
                Assert.Equal("This address already holds the limit of 8 connections", p.Notice?.Text);
            });
            using var newcomer = TestClient.For(server).Connected().InNewRoom("still open");
        }
        finally
        {
            foreach (var peer in peers)
                peer.Dispose();
        }
    }

    /// <summary>
    /// In both rows 5 of 12 attempts get in. The first row limits one address, so another address
    /// is still admitted; the second limits the whole server, so the other address is refused too.
    /// </summary>
    [Theory]
    [InlineData(5, 1000, "More than 5 connection attempts per second from this address", false)]
    [InlineData(1000, 5, "The server takes no more connection attempts this second; try again shortly", true)]
    public void Connection_attempts_beyond_the_rate_are_refused_until_the_clock_moves_on(int perAddress, int total, string reason, bool othersWait)
    {
        var clock = new FakeTimeProvider();
        using var server = TestRoomServer.Start(new() { MaxConnectionAttemptsPerAddressPerSecond = perAddress, MaxConnectionAttemptsPerSecond = total, TimeProvider = clock });
        var peers = Enumerable.Range(0, 12).Select(_ => RawPeer.Connect(server.Port, from: Attacker)).ToList();
        try
        {
            Wait.Until(() => peers.Count(p => p.IsConnected) + peers.Count(p => p.Disconnected) == peers.Count, "every attempt to be answered");
            Assert.Equal(5, peers.Count(p => p.IsConnected));
            Assert.All(peers.Where(p => p.Disconnected), p => Assert.Equal((DisconnectReasonCode.RateLimitExceeded, reason), (p.Notice?.Code, p.Notice?.Text)));

            using (var other = RawPeer.Connect(server.Port))
            {
                Wait.Until(() => other.IsConnected || other.Disconnected, "another address's attempt to be answered");
                Assert.Equal(othersWait, other.Disconnected);
            }
            // A full second on the fake clock opens a new allowance; until then the clock stands
            // still, however long the attempts take.
            clock.Advance(TimeSpan.FromSeconds(1));
            using var later = RawPeer.Connect(server.Port, from: Attacker);
            Wait.Until(() => later.IsConnected, "an attempt a second later to be let in");
        }
        finally
        {
            foreach (var peer in peers)
                peer.Dispose();
        }
    }

    [Fact]
    public void Requests_that_never_answer_do_not_fill_the_cap_and_are_dropped_after_the_pending_time_out()
    {
        var clock = new FakeTimeProvider();
        using var server = TestRoomServer.Start(new() { MaxClients = 4, PendingTimeout = TimeSpan.FromSeconds(3), ListPushInterval = TimeSpan.FromMilliseconds(20), TimeProvider = clock });
        using var forged = new ForgedRequests();

        forged.Send(server.Port, IPAddress.Parse("127.0.0.3"), 10);
        // ClientCount includes pending requests, so 10 with MaxClients at 4 shows that they do not
        // use up the cap.
        Wait.Until(() => server.ClientCount == 10, "the forged requests to be let in as pending");
        using var newcomer = TestClient.For(server).Connected().InNewRoom("past the pending");

        // Four seconds passes the three-second pending time-out. The ten silent requests go, while
        // the newcomer has completed its connection and stays.
        clock.Advance(TimeSpan.FromSeconds(4));
        Wait.Until(() => server.Statistics.UnansweredConnections == 10, "the silent ones to be dropped");
        Wait.Until(() => server.ClientCount == 1, "only the newcomer to stay");
        Assert.True(newcomer.Client.InRoom);
    }
}
